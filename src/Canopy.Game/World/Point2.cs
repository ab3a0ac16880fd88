using Canopy.Platform.Core;
using Canopy.Platform.Physics;

namespace Canopy.Game.World;

/// <summary>Offers the fly button and its hint text where the bird should take off.</summary>
public sealed class Point2 : Component
{
    public SceneObject? Flybutton;
    public SceneObject? FlybuttonText;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag("Animal"))
            return;
        this.Need(Flybutton, nameof(Flybutton)).SetActive(true);
        this.Need(FlybuttonText, nameof(FlybuttonText)).SetActive(true);
    }
}
