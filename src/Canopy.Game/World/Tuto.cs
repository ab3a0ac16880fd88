/*
 * Activates the fly button when an object tagged "Animal" enters the trigger; leaving does not
 * hide it, and entering again changes nothing.
 */
using Canopy.Platform.Core;
using Canopy.Platform.Physics;

namespace Canopy.Game.World;

/// <summary>Offers the fly button in the tutorial.</summary>
public sealed class Tuto : Component
{
    public SceneObject? Flybutton;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag("Animal"))
            this.Need(Flybutton, nameof(Flybutton)).SetActive(true);
    }
}
