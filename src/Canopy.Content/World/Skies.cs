using System.Numerics;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Content.World;

/// <summary>The jungle's skies and the light and fog that go with each.</summary>
public static class Skies
{
    public static readonly SkyMaterial Day = new()
    {
        Name = "Day",
        Top = Color4.FromHex("#3f83d6"),
        Horizon = Color4.FromHex("#cfe7ee"),
        Ground = Color4.FromHex("#6f8a5c"),
        SunColor = Color4.FromHex("#fff1d0"),
        Ambient = Color4.FromHex("#8d9fac"),
        SunIntensity = 1f,
    };

    /// <summary>Low orange sun and long violet shadows, for the egg hunt at the end of the day.</summary>
    public static readonly SkyMaterial Dusk = new()
    {
        Name = "Dusk",
        Top = Color4.FromHex("#2e3f7a"),
        Horizon = Color4.FromHex("#f2a25e"),
        Ground = Color4.FromHex("#4d4a45"),
        SunColor = Color4.FromHex("#ffb26b"),
        Ambient = Color4.FromHex("#6e5f78"),
        SunIntensity = 0.75f,
    };

    /// <summary>A starry night; fog and ambient light darken the world with it.</summary>
    public static readonly SkyMaterial Night = new()
    {
        Name = "Night",
        Top = Color4.FromHex("#070b22"),
        Horizon = Color4.FromHex("#1f2c55"),
        Ground = Color4.FromHex("#121a26"),
        SunColor = Color4.FromHex("#c6d4ff"),
        Stars = true,
        Ambient = Color4.FromHex("#3b4a78"),
        SunIntensity = 0.3f,
    };

    public static readonly SkyMaterial EarlyMorning = new()
    {
        Name = "Early Morning",
        Top = Color4.FromHex("#6f9fd8"),
        Horizon = Color4.FromHex("#f6d9b8"),
        Ground = Color4.FromHex("#6f8a5c"),
        SunColor = Color4.FromHex("#ffe2b8"),
        Ambient = Color4.FromHex("#9a9aa6"),
        SunIntensity = 0.85f,
    };

    /// <summary>Daylight: a high sun and fog that melts the far jungle into the horizon.</summary>
    public static void ApplyDay(RenderSettings settings)
    {
        settings.Sky = Day;
        settings.SunDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, -0.35f));
        settings.FogStart = 110f;
        settings.FogEnd = 420f;
        settings.FogColor = null;
    }

    public static void ApplyDusk(RenderSettings settings)
    {
        settings.Sky = Dusk;
        settings.SunDirection = Vector3.Normalize(new Vector3(0.8f, -0.35f, 0.3f));
        settings.FogStart = 70f;
        settings.FogEnd = 330f;
        settings.FogColor = Color4.FromHex("#b9837a");
    }

    /// <summary>Night: the moon high in the east, short fog that swallows the far jungle in blue-black.</summary>
    public static void ApplyNight(RenderSettings settings)
    {
        settings.Sky = Night;
        settings.SunDirection = Vector3.Normalize(new Vector3(-0.5f, -0.8f, 0.35f));
        settings.FogStart = 40f;
        settings.FogEnd = 230f;
        settings.FogColor = Color4.FromHex("#10183a");
    }
}
