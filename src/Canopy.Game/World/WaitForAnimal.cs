using System.Numerics;
using Canopy.Platform.Core;

namespace Canopy.Game.World;

/// <summary>
/// The end of a lead: a meeting place whose "Complete" zone appears only once the led animal
/// has come within <see cref="Radius"/> of it. A bird that flies ahead and waits there finishes
/// the moment the animal arrives; a bird that leaves the animal behind finishes nothing.
/// </summary>
public sealed class WaitForAnimal : Component
{
    public SceneObject? Animal;

    /// <summary>The "Complete" zone, hidden until the animal is here.</summary>
    public SceneObject? Zone;

    public float Radius = 6f;

    public bool Arrived { get; private set; }

    protected override void FixedUpdate()
    {
        if (Arrived)
            return;
        var animal = this.Need(Animal, nameof(Animal)).Transform.Position;
        var here = Transform.Position;
        if (Vector2.Distance(new Vector2(animal.X, animal.Z), new Vector2(here.X, here.Z)) > Radius)
            return;
        Arrived = true;
        this.Need(Zone, nameof(Zone)).SetActive(true);
    }
}
