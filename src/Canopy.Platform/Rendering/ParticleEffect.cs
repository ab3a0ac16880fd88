using System.Numerics;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;

namespace Canopy.Platform.Rendering;

/// <summary>A particle emitter's settings and play state; the renderer simulates and draws the particles.</summary>
public sealed class ParticleEffect : Component
{
    public bool PlayOnEnable { get; set; } = true;

    public bool IsPlaying { get; private set; }

    /// <summary>Particles per second while playing.</summary>
    public float Rate { get; set; } = 20f;

    public float Lifetime { get; set; } = 1.5f;

    public float StartSize { get; set; } = 0.3f;

    public float EndSize { get; set; } = 0.05f;

    public Color4 StartColor { get; set; } = Color4.White;

    public Color4 EndColor { get; set; } = Color4.White.WithAlpha(0);

    /// <summary>Initial velocity, in the effect's local space, plus a random spread.</summary>
    public Vector3 Velocity { get; set; } = new(0, 1, 0);

    public float Spread { get; set; } = 0.5f;

    /// <summary>Radius of the sphere the particles start in.</summary>
    public float Radius { get; set; } = 0.3f;

    public float Gravity { get; set; }

    /// <summary>Increments on every Play, so the renderer can restart its simulation.</summary>
    public int PlayVersion { get; private set; }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisable() => IsPlaying = false;

    public void Play()
    {
        IsPlaying = true;
        PlayVersion++;
    }

    public void Stop() => IsPlaying = false;
}
