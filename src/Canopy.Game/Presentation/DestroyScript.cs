using Canopy.Platform.Core;

namespace Canopy.Game.Presentation;

/// <summary>Removes its object 1 s after it starts: short-lived effect copies carry it.</summary>
public sealed class DestroyScript : Component
{
    protected override void Start() => Destroy(Object, 1f);
}
