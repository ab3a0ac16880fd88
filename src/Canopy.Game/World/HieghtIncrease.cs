using System.Collections;
using System.Numerics;
using Canopy.Platform.Core;

namespace Canopy.Game.World;

/// <summary>Grows its object from its starting scale to <see cref="targetScale"/> over <see cref="duration"/> seconds, once.</summary>
public sealed class HieghtIncrease : Component
{
    public Vector3 targetScale;
    public float duration = 1f;

    protected override void Start() => StartRoutine(Grow());

    private IEnumerator Grow()
    {
        // A zero or negative duration has no growth to show: the target scale applies at once.
        if (duration <= 0f)
        {
            Transform.LocalScale = targetScale;
            yield break;
        }
        var start = Transform.LocalScale;
        var t = 0f;
        while (t <= duration)
        {
            Transform.LocalScale = start + (targetScale - start) * Math.Clamp(t / duration, 0f, 1f);
            t += Time.DeltaTime;
            yield return null;
        }
        Transform.LocalScale = targetScale;
    }
}
