using System.Numerics;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;

namespace Canopy.Game.World;

/// <summary>
/// A coconut hanging in a palm's crown that drops when it is picked: once its "Coconut" zone
/// has been hidden it falls, bounces on the sand and rolls to rest.
/// </summary>
public sealed class CoconutDrop : Component
{
    private const float Gravity = 18f;
    private const float Bounce = 0.35f;

    /// <summary>The zone the bird picks it in; hidden by the pick.</summary>
    public SceneObject? Zone;

    /// <summary>Rolls off this way once it lands.</summary>
    public Vector3 RollWay = Vector3.UnitX;

    private bool seen;
    private Vector3 velocity;
    private float spin;

    public bool Falling { get; private set; }

    public bool Resting { get; private set; }

    protected override void Update()
    {
        if (Zone is null || Resting)
            return;
        if (!Falling)
        {
            if (Zone.ActiveInHierarchy)
            {
                seen = true;
                return;
            }
            if (!seen)
                return;
            Falling = true;
            velocity = RollWay * 1.5f;
        }
        var dt = Time.DeltaTime;
        velocity.Y -= Gravity * dt;
        var p = Transform.Position + velocity * dt;
        var ground = Scene.Physics.GroundHeight(p.X, p.Z);
        if (float.IsNegativeInfinity(ground))
            ground = 0;
        var floor = MathF.Max(ground, 0f) + 0.35f;
        if (p.Y < floor)
        {
            p.Y = floor;
            velocity = new Vector3(velocity.X * 0.6f, -velocity.Y * Bounce, velocity.Z * 0.6f);
            if (velocity.Y < 1f)
                velocity.Y = 0;
            if (velocity.Length() < 0.3f)
                Resting = true;
        }
        spin += velocity.Length() * dt * 90f;
        Transform.SetPositionAndRotation(p, MathX.Euler(spin, 0, spin * 0.5f));
    }
}
