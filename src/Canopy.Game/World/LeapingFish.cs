using System.Numerics;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Game.World;

/// <summary>
/// A fish that leaps out of the water on a rhythm: an arc up and over, nose first, then a
/// spell below the surface. Its splash bursts as it breaks the surface and again as it dives
/// back in, and is still in between: a lake of fish splashing all the time would cost the
/// rasteriser a cloud of particles for nothing.
/// </summary>
public sealed class LeapingFish : Component
{
    /// <summary>The fish's model, moved along the arc in its object's own space.</summary>
    public SceneObject? Model;

    public ParticleEffect? Splash;

    /// <summary>Seconds from one leap to the next.</summary>
    public float Period = 2.6f;

    /// <summary>Seconds in the air.</summary>
    public float LeapSeconds = 1.1f;

    public float Height = 2.4f;

    /// <summary>Distance covered along the object's forward axis in one leap.</summary>
    public float Reach = 3.2f;

    /// <summary>Seconds into the rhythm at which this fish starts, so a shoal does not leap as one.</summary>
    public float Phase;

    /// <summary>How deep the fish waits between leaps.</summary>
    public float Depth = 1.2f;

    /// <summary>The share of a leap at its start and at its end during which the splash flies.</summary>
    public const float SplashShare = 0.15f;

    private int leaps = -1;

    /// <summary>True while the fish is out of the water.</summary>
    public bool InAir { get; private set; }

    protected override void Update()
    {
        if (Model is null)
            return;
        var t = MathX.Repeat(Time.Now + Phase, Period);
        var leap = (int)MathF.Floor((Time.Now + Phase) / Period);
        var u = t / LeapSeconds;
        InAir = u < 1f;
        var splashing = InAir && (u < SplashShare || u > 1f - SplashShare);
        if (splashing && !(Splash?.IsPlaying ?? true))
            Splash!.Play();
        else if (!splashing && Splash is { IsPlaying: true })
            Splash.Stop();
        if (InAir)
        {
            leaps = leap;
            // A parabola from the surface and back; the nose follows the arc's slope.
            var y = 4f * Height * u * (1f - u);
            var z = (u - 0.5f) * Reach;
            var slope = 4f * Height * (1f - 2f * u) / Reach;
            Model.Transform.LocalPosition = new Vector3(0, y, z);
            Model.Transform.LocalRotation = MathX.Euler(-MathF.Atan(slope) * MathX.Rad2Deg, 0, 0);
            Model.Transform.LocalScale = Vector3.One;
        }
        else
        {
            Model.Transform.LocalPosition = new Vector3(0, -Depth, 0);
            Model.Transform.LocalScale = new Vector3(0.01f);
        }
    }
}
