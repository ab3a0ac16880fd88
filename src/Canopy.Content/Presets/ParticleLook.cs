using System.Numerics;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Content.Presets;

/// <summary>
/// The settings of one particle look. Layouts take a named look from <see cref="Particles"/> and
/// change only what their place needs (a colour, a direction) with <c>with</c>.
/// </summary>
public sealed record ParticleLook
{
    public float Rate { get; init; } = 20f;
    public float Lifetime { get; init; } = 1.5f;
    public float StartSize { get; init; } = 0.3f;
    public float EndSize { get; init; } = 0.05f;
    public Color4 StartColor { get; init; } = Color4.White;
    public Color4 EndColor { get; init; } = Color4.White.WithAlpha(0);
    public Vector3 Velocity { get; init; } = new(0, 1, 0);
    public float Spread { get; init; } = 0.5f;
    public float Radius { get; init; } = 0.3f;
    public float Gravity { get; init; }

    /// <summary>False for a look that waits for the level to start it.</summary>
    public bool PlayOnEnable { get; init; } = true;

    /// <summary>The same look fading from <paramref name="color"/> to nothing.</summary>
    public ParticleLook Tinted(Color4 color) => this with { StartColor = color, EndColor = color.WithAlpha(0) };

    /// <summary>Adds an emitter with this look to <paramref name="o"/>.</summary>
    public ParticleEffect AddTo(SceneObject o)
    {
        var fx = o.AddComponent<ParticleEffect>();
        fx.PlayOnEnable = PlayOnEnable;
        fx.Rate = Rate;
        fx.Lifetime = Lifetime;
        fx.StartSize = StartSize;
        fx.EndSize = EndSize;
        fx.StartColor = StartColor;
        fx.EndColor = EndColor;
        fx.Velocity = Velocity;
        fx.Spread = Spread;
        fx.Radius = Radius;
        fx.Gravity = Gravity;
        return fx;
    }
}
