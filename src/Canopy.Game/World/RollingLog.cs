using System.Numerics;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Physics;
using Canopy.Platform.Rendering;

namespace Canopy.Game.World;

/// <summary>
/// A fallen log lying across a trail, its length along its own x axis. Once a push sets its
/// body moving it rolls the way it goes, turning its model by the distance covered; where it
/// runs out over water it floats and drifts off with the current.
/// </summary>
public sealed class RollingLog : Component
{
    /// <summary>The log's model, turned about its length as it rolls.</summary>
    public SceneObject? Model;

    public float Radius = 0.7f;

    /// <summary>The water surface; over ground lower than this the log floats.</summary>
    public float WaterLevel;

    /// <summary>Drift on the water, in units per second.</summary>
    public Vector3 Current;

    /// <summary>Thrown up for a moment where the log meets the water.</summary>
    public ParticleEffect? Splash;

    /// <summary>The angle rolled so far, in degrees.</summary>
    public float Rolled { get; private set; }

    public bool Afloat { get; private set; }

    private float drift;
    private float splashUntil;

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var body = Object.Require<Rigidbody>();
        var pos = Transform.Position;
        var ground = Scene.Physics.GroundHeight(pos.X, pos.Z);
        if (!Afloat && float.IsFinite(ground) && ground < WaterLevel - Radius * 0.5f)
        {
            Afloat = true;
            body.IsKinematic = true;
            drift = body.Velocity.Length();
            splashUntil = Time.Now + 0.8f;
            Splash?.Play();
        }
        if (Splash is { IsPlaying: true } && Time.Now > splashUntil)
            Splash.Stop();
        if (Afloat)
        {
            // The push's way fades into the current's.
            drift = MathX.Lerp(drift, Current.Length(), MathX.Damp(0.6f, dt));
            // Run aground, it stays where the water left it.
            var way = Current.LengthSquared() > 1e-6f && ground < WaterLevel ? Vector3.Normalize(Current) : Vector3.Zero;
            var bob = MathF.Sin(Time.Now * 1.7f) * 0.06f;
            Transform.Position = new Vector3(pos.X, WaterLevel - Radius * 0.35f + bob, pos.Z) + way * drift * dt;
            Roll(drift * 0.3f * dt);
            return;
        }
        var flat = body.Velocity with { Y = 0 };
        // Rolling forward (+z) turns the top of the log forward: a positive turn about x.
        Roll(MathF.Sign(flat.Z == 0 ? flat.X : flat.Z) * flat.Length() * dt);
    }

    private void Roll(float distance)
    {
        if (distance == 0)
            return;
        Rolled += distance / Radius * MathX.Rad2Deg;
        if (Model is not null)
            Model.Transform.LocalRotation = MathX.Euler(Rolled, 0, 0);
    }
}
