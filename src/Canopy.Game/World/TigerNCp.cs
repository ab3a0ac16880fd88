using System.Numerics;
using Canopy.Platform.Core;
using Canopy.Platform.Locomotion;

namespace Canopy.Game.World;

/// <summary>A creature that stops when the player comes close and moves on once the player is well away.</summary>
public sealed class TigerNCp : Component
{
    private const float StopWithin = 5f;
    private const float GoBeyond = 10f;

    public Transform? player;
    public float distance;
    public bool ncp;

    protected override void Awake() => ncp = false;

    // Between the two distances the lock keeps its state, so it does not chatter at one edge.
    protected override void Update()
    {
        distance = Vector3.Distance(this.Need(player, nameof(player)).Position, Transform.Position);
        if (distance <= StopWithin)
            Object.Require<AnimalLocomotion>().LockMovement(true);
        else if (distance >= GoBeyond)
            Object.Require<AnimalLocomotion>().LockMovement(false);
    }
}
