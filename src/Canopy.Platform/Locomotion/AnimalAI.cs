/*
 * Each update steps the object across the ground toward its target, sets its height from the
 * terrain and drives the animator's Walk flag; it stands still within the stop distance or when
 * the target is gone.
 */
using System.Numerics;
using Canopy.Platform.Animation;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;

namespace Canopy.Platform.Locomotion;

/// <summary>Walks an animal over the ground toward a target, stopping a little short of it.</summary>
public sealed class AnimalAI : Component
{
    public Transform? Target { get; set; }

    public float Speed { get; set; } = 5f;

    public float StopDistance { get; set; } = 3f;

    public float Clearance { get; set; } = 0.4f;

    protected override void Update()
    {
        var anim = GetComponent<Animator>();
        if (Target is null || Target.Object.IsDestroyed)
        {
            anim?.SetBool("Walk", false);
            return;
        }
        var pos = Transform.Position;
        var to = Target.Position - pos;
        to.Y = 0;
        var walking = to.Length() > StopDistance;
        anim?.SetBool("Walk", walking);
        if (!walking)
            return;
        // The step is capped at the distance left to the stop ring: at 3.05 away with StopDistance
        // 3, it moves at most 0.05.
        var step = Vector3.Normalize(to) * MathF.Min(Speed * Time.DeltaTime, to.Length() - StopDistance);
        var next = pos + step;
        var g = Scene.Physics.GroundHeight(next.X, next.Z);
        // Negative infinity means there is no terrain, so the current height is kept.
        next.Y = float.IsNegativeInfinity(g) ? pos.Y : g + Clearance;
        var facing = MathX.Euler(0, MathX.Yaw(MathX.LookRotation(to)), 0);
        Transform.SetPositionAndRotation(next, Quaternion.Slerp(Transform.Rotation, facing, MathX.Damp(8f, Time.DeltaTime)));
    }
}
