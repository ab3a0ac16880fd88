using System.Numerics;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;

namespace Canopy.Game.World;

/// <summary>One step of an animal on foot: toward a point, over the ground, turning to face where it goes.</summary>
internal static class GroundWalk
{
    /// <summary>Moves <paramref name="t"/> up to <paramref name="speed"/> × <paramref name="dt"/> toward <paramref name="to"/>; true once there.</summary>
    public static bool Toward(Scene scene, Transform t, Vector3 to, float speed, float dt, float clearance, float turn = 10f)
    {
        var pos = t.Position;
        var flat = (to - pos) with { Y = 0 };
        var left = flat.Length();
        var arrived = left <= speed * dt || left < 0.05f;
        var next = arrived ? to : pos + flat / left * speed * dt;
        var g = scene.Physics.GroundHeight(next.X, next.Z);
        next.Y = float.IsNegativeInfinity(g) ? pos.Y : g + clearance;
        var rotation = t.Rotation;
        if (left > 0.05f)
            rotation = Quaternion.Slerp(rotation, MathX.Euler(0, MathX.Yaw(MathX.LookRotation(flat)), 0), MathX.Damp(turn, dt));
        t.SetPositionAndRotation(next, rotation);
        return arrived;
    }

    /// <summary>Sets the animal on the ground where it stands.</summary>
    public static void Settle(Scene scene, Transform t, float clearance)
    {
        var p = t.Position;
        var g = scene.Physics.GroundHeight(p.X, p.Z);
        if (!float.IsNegativeInfinity(g))
            t.Position = p with { Y = g + clearance };
    }
}
