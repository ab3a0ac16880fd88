using System.Numerics;
using Canopy.Platform.Mathematics;

namespace Canopy.Content.Presets;

/// <summary>
/// The game's particle looks by name. A layout picks one and sets only what its place decides:
/// the colour, and for streams the direction they fly.
/// </summary>
public static class Particles
{
    /// <summary>A few twinkling points rising off a pick-up.</summary>
    public static readonly ParticleLook Sparkles = new()
    {
        Rate = 10, Lifetime = 0.9f, StartSize = 0.25f, EndSize = 0.02f,
        Velocity = new Vector3(0, 0.8f, 0), Spread = 0.7f, Radius = 0.6f,
    };

    /// <summary>Soft motes floating up round a glowing thing.</summary>
    public static readonly ParticleLook Motes = new()
    {
        Rate = 16, Lifetime = 1.4f, StartSize = 0.22f,
        Velocity = new Vector3(0, 0.9f, 0), Spread = 1.2f, Radius = 0.8f,
    };

    /// <summary>A shimmer round a precious thing, slower and wider than motes.</summary>
    public static readonly ParticleLook Shine = new() { Rate = 12, Lifetime = 1.2f, StartSize = 0.25f, Spread = 1.4f, Radius = 0.8f };

    /// <summary>Motes carried sideways by a draught; set the velocity to the draught's way.</summary>
    public static readonly ParticleLook DriftingMotes = new() { Rate = 18, Lifetime = 2f, StartSize = 0.3f, Spread = 1.5f, Radius = 4f };

    /// <summary>A stream of sparks that points the way; set the velocity toward the goal.</summary>
    public static readonly ParticleLook Trail = new() { Rate = 14, Lifetime = 1.6f, StartSize = 0.35f, Spread = 0.6f };

    /// <summary>A slow drift of sparks from one place to another; set the velocity to the distance over the lifetime.</summary>
    public static readonly ParticleLook SparkDrift = new() { Rate = 10, Lifetime = 2.4f, StartSize = 0.3f, Spread = 0.4f };

    /// <summary>Fine dust falling from a fairy's wings.</summary>
    public static readonly ParticleLook FairyDust = new()
    {
        Rate = 12, Lifetime = 1.2f, StartSize = 0.14f, EndSize = 0.02f,
        EndColor = Color4.FromHex("#ffffff00"), Velocity = new Vector3(0, -0.4f, 0), Spread = 0.4f,
    };

    /// <summary>A dark haze rising round a figure of ill will.</summary>
    public static readonly ParticleLook DarkAura = new()
    {
        Rate = 18, Lifetime = 1.6f, StartSize = 0.5f, EndSize = 0.1f,
        StartColor = Color4.FromHex("#7b2fbf"), EndColor = Color4.FromHex("#1c102800"),
        Velocity = new Vector3(0, 0.8f, 0), Spread = 0.6f, Radius = 0.8f,
    };

    /// <summary>A thin column of smoke rising and widening from a fire left to smoulder.</summary>
    public static readonly ParticleLook SmokeColumn = new()
    {
        Rate = 10, Lifetime = 3f, StartSize = 0.5f, EndSize = 1.6f,
        StartColor = Color4.FromHex("#9a948ab0"), EndColor = Color4.FromHex("#cfcac000"),
        Velocity = new Vector3(0.3f, 1.6f, 0), Spread = 0.3f, Radius = 0.3f,
    };

    /// <summary>A puff of smoke for appearances and vanishings; tint it.</summary>
    public static readonly ParticleLook Smoke = new()
    {
        Rate = 60, Lifetime = 1.4f, StartSize = 0.9f, EndSize = 0.2f,
        Velocity = new Vector3(0, 1.6f, 0), Spread = 2.2f, Radius = 1.2f,
    };

    /// <summary>A spell's beam of sparks; tint it and set its forward speed to the distance over 0.9 s.</summary>
    public static readonly ParticleLook SpellStream = new() { Rate = 80, Lifetime = 0.9f, StartSize = 0.35f, EndSize = 0.08f, Spread = 0.6f };

    /// <summary>Confetti and sparkles thrown up over a finale.</summary>
    public static readonly ParticleLook Confetti = new()
    {
        Rate = 70, Lifetime = 2.2f, StartSize = 0.5f, EndSize = 0.15f,
        StartColor = Color4.FromHex("#ffd23f"), EndColor = Color4.FromHex("#ff5d8f00"),
        Velocity = new Vector3(0, 7, 0), Spread = 5f, Gravity = 4f, Radius = 2f,
    };

    /// <summary>Gold coins springing up and falling back, out of an open chest.</summary>
    public static readonly ParticleLook Coins = new()
    {
        Rate = 45, Lifetime = 1.8f, StartSize = 0.28f, EndSize = 0.2f,
        StartColor = Color4.FromHex("#ffd23f"), EndColor = Color4.FromHex("#ffae0000"),
        Velocity = new Vector3(0, 6, 0), Spread = 2.4f, Gravity = 7f,
    };

    /// <summary>Water thrown up and over a brim.</summary>
    public static readonly ParticleLook Splash = new()
    {
        Rate = 50, Lifetime = 1.1f, StartSize = 0.3f, EndSize = 0.08f,
        StartColor = Color4.FromHex("#bfe8ff"), EndColor = Color4.FromHex("#6fd3ff00"),
        Velocity = new Vector3(0, 4, 0), Spread = 2.5f, Gravity = 9f, Radius = 1.1f,
    };

    /// <summary>Dust and dry leaves on a gusting wind, over a wide stretch; the level starts it.</summary>
    public static readonly ParticleLook WindDust = new()
    {
        PlayOnEnable = false, Rate = 40, Lifetime = 3f, StartSize = 0.35f, EndSize = 0.2f,
        StartColor = Color4.FromHex("#c9a25a"), EndColor = Color4.FromHex("#8a6b3a00"),
        Velocity = new Vector3(9, 0.6f, 2), Spread = 2f, Radius = 28f,
    };

    /// <summary>A light breeze of pale dust, the placeholder levels' wind; the level starts it.</summary>
    public static readonly ParticleLook Breeze = new()
    {
        PlayOnEnable = false, Rate = 25, StartColor = Color4.FromHex("#d9c27a"), Velocity = new Vector3(6, 0.5f, 0),
    };

    /// <summary>Flames licking up from a campfire.</summary>
    public static readonly ParticleLook Flames = new()
    {
        Rate = 34, Lifetime = 0.9f, StartSize = 0.9f, EndSize = 0.2f,
        StartColor = Color4.FromHex("#ffd25aee"), EndColor = Color4.FromHex("#ff4a1a00"),
        Velocity = new Vector3(0, 2.6f, 0), Radius = 0.45f,
    };

    /// <summary>Thin smoke rising slowly and spreading, from a fire or a chimney.</summary>
    public static readonly ParticleLook ChimneySmoke = new()
    {
        Rate = 7, Lifetime = 4f, StartSize = 0.8f, EndSize = 3.2f,
        StartColor = Color4.FromHex("#d8d8d870"), EndColor = Color4.FromHex("#ffffff00"),
        Velocity = new Vector3(0.5f, 1.8f, 0.2f), Spread = 0.35f,
    };

    /// <summary>Glitter drifting round a large ring.</summary>
    public static readonly ParticleLook RingGlitter = new()
    {
        Rate = 26, Lifetime = 1.6f, StartSize = 0.35f,
        StartColor = Color4.FromHex("#fff4b0ff"), EndColor = Color4.FromHex("#ffd23f00"),
        Velocity = new Vector3(0, 0.6f, 0), Spread = 0.9f, Radius = 2.8f,
    };
}
