using System.Numerics;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Game.World;

/// <summary>
/// A boat moored on the river that casts off once it is started: when its "Boat" zone has been
/// hidden (the start button's click does that) it picks up speed and follows the river's
/// course, turning into each bend, its wake streaming behind.
/// </summary>
public sealed class BoatVoyage : Component
{
    /// <summary>The zone the bird starts the boat from.</summary>
    public SceneObject? Zone;

    /// <summary>The way downstream, in world space, from the mooring on.</summary>
    public List<Vector3> Course = [];

    public float Speed = 6f;

    public ParticleEffect? Wake;

    private bool seen;
    private int leg;
    private float speed;

    public bool Sailing { get; private set; }

    public bool Arrived => Sailing && leg >= Course.Count;

    protected override void Update()
    {
        if (Zone is null)
            return;
        if (!Sailing)
        {
            if (Zone.ActiveInHierarchy || !seen)
            {
                seen |= Zone.ActiveInHierarchy;
                return;
            }
            Sailing = true;
            Wake?.Play();
        }
        if (Arrived)
            return;
        var dt = Time.DeltaTime;
        speed = MathX.Lerp(speed, Speed, MathX.Damp(0.8f, dt));
        var pos = Transform.Position;
        var to = Course[leg] - pos;
        to.Y = 0;
        var step = speed * dt;
        if (to.Length() <= step)
        {
            leg++;
            if (Arrived)
                Wake?.Stop();
            return;
        }
        var want = MathX.Yaw(MathX.LookRotation(to));
        var yaw = MathX.Yaw(Transform.Rotation);
        yaw += Math.Clamp(MathX.DeltaAngle(yaw, want), -40f * dt, 40f * dt);
        var forward = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0, yaw, 0));
        // Steers by its bow, so it swings wide round a bend rather than sliding sideways.
        var next = pos + Vector3.Normalize(forward + Vector3.Normalize(to) * 0.5f) * step;
        next.Y = Course[leg].Y + MathF.Sin(Time.Now * 2.2f) * 0.05f;
        Transform.SetPositionAndRotation(next, MathX.Euler(0, yaw, MathF.Sin(Time.Now * 1.6f) * 2.5f));
    }
}
