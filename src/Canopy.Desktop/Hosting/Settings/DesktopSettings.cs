using Canopy.Platform.Services;
using Canopy.Platform.Settings;

namespace Canopy.Desktop.Hosting.Settings;

/// <summary>
/// Everything the settings file holds: the window's own habits, which only the desktop knows
/// about, and the player's settings, which the game's settings screen changes.
/// </summary>
public sealed record DesktopSettings
{
    public const string FileName = "settings.json";

    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;

    /// <summary>
    /// Multisample anti-aliasing: "auto" (on, except where the driver draws in software, where
    /// it costs a third of the frame rate), "on" or "off".
    /// </summary>
    public string AntiAliasing { get; init; } = "auto";

    public PlayerSettings Player { get; init; } = new();

    /// <summary>The menu's store links ("gameStorePage", "developerStorePage", "otherAppStorePage"): https addresses, none by default.</summary>
    public StoreAddresses StoreLinks { get; init; } = StoreAddresses.None;
}
