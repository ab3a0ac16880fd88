using Canopy.Platform.Core;

namespace Canopy.Content.Behaviours;

/// <summary>Wires scene references once, when its object is first shown.</summary>
public sealed class WireOnShow : Component
{
    public Action? Wire;

    protected override void Awake() => Wire?.Invoke();
}
