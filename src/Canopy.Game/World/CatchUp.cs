using System.Numerics;
using Canopy.Platform.Animation;
using Canopy.Platform.Core;
using Canopy.Platform.Locomotion;

namespace Canopy.Game.World;

/// <summary>
/// Sets the pace of an animal that follows its AI target: it walks beside a bird that is near
/// and breaks into a run as the bird draws away, so it keeps up with a bird in flight. Sets the
/// animator flag "Run" while running.
/// </summary>
public sealed class CatchUp : Component
{
    public float WalkSpeed = 3f;

    public float RunSpeed = 13f;

    /// <summary>From this far behind it runs flat out.</summary>
    public float RunFrom = 18f;

    protected override void Update()
    {
        var ai = Object.Require<AnimalAI>();
        if (ai.Target is not { } target)
            return;
        var to = target.Position - Transform.Position;
        var behind = new Vector2(to.X, to.Z).Length() - ai.StopDistance;
        var k = Math.Clamp(behind / RunFrom, 0f, 1f);
        ai.Speed = WalkSpeed + (RunSpeed - WalkSpeed) * k;
        GetComponent<Animator>()?.SetBool("Run", k > 0.4f);
    }
}
