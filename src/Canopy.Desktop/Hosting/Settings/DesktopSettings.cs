using System.Text.Json;
using System.Text.Json.Serialization;
using Canopy.Platform.Diagnostics;

namespace Canopy.Desktop.Hosting.Settings;

/// <summary>
/// The player's desktop settings, kept as JSON in the per-user settings folder. Read at start,
/// written whenever one of them changes. Values out of range are pulled back into range.
/// </summary>
public sealed record DesktopSettings
{
    public const string FileName = "settings.json";

    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;

    public bool Fullscreen { get; init; }

    public bool VSync { get; init; } = true;

    /// <summary>
    /// Multisample anti-aliasing: "auto" (on, except where the driver draws in software, where
    /// it costs a third of the frame rate), "on" or "off".
    /// </summary>
    public string AntiAliasing { get; init; } = "auto";

    public float MasterVolume { get; init; } = 1f;

    public float MusicVolume { get; init; } = 0.7f;

    public bool InvertVerticalLook { get; init; }

    /// <summary>Multiplies the camera's turn rate for mouse and stick.</summary>
    public float CameraSensitivity { get; init; } = 1f;

    public float FieldOfView { get; init; } = 60f;

    /// <summary>Banks the camera a little into turns.</summary>
    public bool CameraRoll { get; init; } = true;

    public DesktopSettings Sanitized() => this with
    {
        WindowWidth = Math.Clamp(WindowWidth, 320, 7680),
        WindowHeight = Math.Clamp(WindowHeight, 240, 4320),
        MasterVolume = Clamp01(MasterVolume),
        MusicVolume = Clamp01(MusicVolume),
        CameraSensitivity = float.IsFinite(CameraSensitivity) ? Math.Clamp(CameraSensitivity, 0.1f, 5f) : 1f,
        FieldOfView = float.IsFinite(FieldOfView) ? Math.Clamp(FieldOfView, 30f, 110f) : 60f,
        AntiAliasing = AntiAliasing is "on" or "off" ? AntiAliasing : "auto",
    };

    private static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;

    /// <summary>
    /// Reads the settings in <paramref name="folder"/>. A missing file gives the defaults; a damaged
    /// one is moved aside (so the next save does not destroy what the player may want back) and
    /// gives the defaults too.
    /// </summary>
    public static DesktopSettings Load(string folder, IDebugLog log)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            if (!File.Exists(path))
                return new DesktopSettings();
            var read = JsonSerializer.Deserialize(File.ReadAllText(path), SettingsJson.Default.DesktopSettings);
            return (read ?? new DesktopSettings()).Sanitized();
        }
        catch (JsonException ex)
        {
            var aside = path + ".damaged";
            log.LogWarning($"settings: {path} could not be read ({ex.Message}); using defaults, the file was moved to {aside}");
            TryMove(path, aside);
            return new DesktopSettings();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.LogWarning($"settings: {path} could not be read ({ex.Message}); using defaults");
            return new DesktopSettings();
        }
    }

    /// <summary>Writes the settings through a temporary file, so a crash mid-write leaves the old file whole.</summary>
    public bool Save(string folder, IDebugLog log)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var temp = path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(this, SettingsJson.Default.DesktopSettings) + "\n");
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.LogWarning($"settings: could not write {path} ({ex.Message})");
            return false;
        }
    }

    private static void TryMove(string from, string to)
    {
        try
        {
            File.Move(from, to, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }
}
