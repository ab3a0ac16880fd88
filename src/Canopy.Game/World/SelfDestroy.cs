using Canopy.Platform.Core;

namespace Canopy.Game.World;

/// <summary>Removes its object a fixed time after it appears; for short-lived effects spawned in numbers.</summary>
public sealed class SelfDestroy : Component
{
    public float Lifetime = 1.5f;

    protected override void Awake() => Destroy(Object, MathF.Max(Lifetime, 0f));
}
