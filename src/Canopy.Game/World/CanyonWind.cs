using System.Numerics;
using Canopy.Game.Level;
using Canopy.Platform.Core;
using Canopy.Platform.Locomotion;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Game.World;

/// <summary>
/// Wind blowing across one stretch of the canyon, in gusts: it carries the dust and leaves of
/// its particle effects along with it and pushes a flying bird sideways while the bird is
/// inside its box, so the player has to steer against it.
/// </summary>
public sealed class CanyonWind : Component
{
    public GameplayHanlderScript? Level;

    /// <summary>The way the wind blows, in world space; only its direction counts.</summary>
    public Vector3 Direction = Vector3.UnitX;

    /// <summary>The push at the height of a gust, in units per second.</summary>
    public float Strength = 3f;

    /// <summary>Seconds from one gust to the next.</summary>
    public float GustSeconds = 3.5f;

    /// <summary>The box, centred on the object, in which the wind blows.</summary>
    public Vector3 Size = new(30, 40, 30);

    /// <summary>Effects the wind carries: their particles take its speed and way.</summary>
    public List<ParticleEffect> Carried = [];

    /// <summary>The push at this moment, between 40 % and 100 % of <see cref="Strength"/>.</summary>
    public float Gust => Strength * (0.7f + 0.3f * MathF.Sin(Time.Now * MathF.Tau / GustSeconds));

    public Vector3 Blow => Way * Gust;

    private Vector3 Way => Direction.LengthSquared() > 1e-6f ? Vector3.Normalize(Direction) : Vector3.Zero;

    public bool Contains(Vector3 p)
    {
        var d = Vector3.Transform(p - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        return MathF.Abs(d.X) <= Size.X / 2 && MathF.Abs(d.Y) <= Size.Y / 2 && MathF.Abs(d.Z) <= Size.Z / 2;
    }

    protected override void Update()
    {
        var blow = Blow;
        foreach (var fx in Carried)
            fx.Velocity = blow * 2.2f + new Vector3(0, 0.4f, 0);
        if (Level?.Player is not { ActiveInHierarchy: true } bird || bird.GetComponent<AnimalLocomotion>() is not { IsFlying: true } loco
            || loco.MovementLocked)
            return;
        var at = bird.Transform.Position;
        if (Contains(at))
            bird.Transform.Position = at + blow * Time.DeltaTime;
    }
}
