/*
 * Sets the Jhukna flag from the distance to the player, measured again each frame.
 */
using System.Numerics;
using Canopy.Platform.Animation;
using Canopy.Platform.Core;

namespace Canopy.Game.World;

/// <summary>A creature that bows while the player is right beside it.</summary>
public sealed class Jukhna : Component
{
    private const float Reach = 2f;

    public Transform? player;
    public float distance;

    protected override void Update()
    {
        distance = Vector3.Distance(this.Need(player, nameof(player)).Position, Transform.Position);
        if (distance < Reach)
            Object.Require<Animator>().SetBool("Jhukna", true);
        // At exactly 2 neither test holds, so the flag keeps its last value; 1.9 sets it, 2.1
        // clears it.
        if (distance > Reach)
            Object.Require<Animator>().SetBool("Jhukna", false);
    }
}
