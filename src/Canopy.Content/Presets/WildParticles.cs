using System.Numerics;
using Canopy.Platform.Mathematics;

namespace Canopy.Content.Presets;

/// <summary>The particle looks of the wilder places: water broken by a leap or a hull, fire, wind, night and snow.</summary>
public static class WildParticles
{
    /// <summary>Water thrown up where something breaks the surface; the thing's owner plays it.</summary>
    public static readonly ParticleLook Leap = new()
    {
        PlayOnEnable = false, Rate = 60, Lifetime = 0.9f, StartSize = 0.3f, EndSize = 0.08f,
        StartColor = Color4.FromHex("#e6f7ff"), EndColor = Color4.FromHex("#6fd3ff00"),
        Velocity = new Vector3(0, 4.5f, 0), Spread = 2.2f, Gravity = 10f, Radius = 0.6f,
    };

    /// <summary>Foam streaming off a hull; the voyage starts it.</summary>
    public static readonly ParticleLook Wake = new()
    {
        PlayOnEnable = false, Rate = 35, Lifetime = 1.6f, StartSize = 0.45f, EndSize = 0.9f,
        StartColor = Color4.FromHex("#f2fbffcc"), EndColor = Color4.FromHex("#9fd8f000"),
        Velocity = new Vector3(0, 0.3f, 0), Spread = 1.2f, Radius = 1.1f,
    };

    public static readonly ParticleLook Flames = new()
    {
        Rate = 70, Lifetime = 0.8f, StartSize = 0.7f, EndSize = 0.1f,
        StartColor = Color4.FromHex("#ffd23f"), EndColor = Color4.FromHex("#ff3d1f00"),
        Velocity = new Vector3(0, 3.2f, 0), Spread = 0.6f, Radius = 0.55f, Gravity = -1.5f,
    };

    /// <summary>Sparks flying up off a fire.</summary>
    public static readonly ParticleLook Embers = new()
    {
        Rate = 14, Lifetime = 2.4f, StartSize = 0.14f, EndSize = 0.04f,
        StartColor = Color4.FromHex("#ffae3a"), EndColor = Color4.FromHex("#ff5d1f00"),
        Velocity = new Vector3(0, 2.6f, 0), Spread = 1.4f, Radius = 0.5f,
    };

    /// <summary>Red dust driven along a canyon; the wind sets its way and speed.</summary>
    public static readonly ParticleLook CanyonDust = new()
    {
        Rate = 60, Lifetime = 2.6f, StartSize = 0.55f, EndSize = 0.25f,
        StartColor = Color4.FromHex("#f6e6c4ee"), EndColor = Color4.FromHex("#e0c09000"),
        Velocity = new Vector3(6, 0.4f, 0), Spread = 1.4f,
    };

    /// <summary>Dry leaves tumbling on the wind; the wind sets their way.</summary>
    public static readonly ParticleLook WindLeaves = new()
    {
        Rate = 16, Lifetime = 3f, StartSize = 0.3f, EndSize = 0.25f,
        StartColor = Color4.FromHex("#8fbf4a"), EndColor = Color4.FromHex("#5f8a2a00"),
        Velocity = new Vector3(6, 0.2f, 0), Spread = 1.8f, Gravity = 0.6f,
    };

    public static readonly ParticleLook Fireflies = new()
    {
        Rate = 12, Lifetime = 3.2f, StartSize = 0.2f, EndSize = 0.05f,
        StartColor = Color4.FromHex("#f6ff8a"), EndColor = Color4.FromHex("#c8ff4a00"),
        Velocity = new Vector3(0, 0.4f, 0), Spread = 0.9f, Radius = 1.4f,
    };

    /// <summary>Snow blown off a summit.</summary>
    public static readonly ParticleLook Spindrift = new()
    {
        Rate = 30, Lifetime = 3f, StartSize = 0.22f, EndSize = 0.1f,
        StartColor = Color4.White, EndColor = Color4.FromHex("#e6f0ff00"),
        Velocity = new Vector3(2.5f, -0.8f, 0), Spread = 1f, Radius = 8f,
    };
}
