/*
 * Maps each settings value to and from its JSON form, with one table row pairing a key name with a
 * reader and a writer. SettingsFile walks the table: on load it passes the settings through the
 * readers, each returning a changed copy or null to refuse the value, and on save it sets each
 * row's key from its writer. The Int, Float, Bool and Link helpers build the rows that share a
 * pattern; the others spell out their own checks. Key bindings are not in the table, so
 * SettingsFile handles them through NameOf, ReadBinding and WriteBinding.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Canopy.Platform.Input;
using Canopy.Platform.Settings;

namespace Canopy.Desktop.Hosting.Settings;

/// <summary>
/// One stored value: its name in the file, how it is read (null when the file's value is of the
/// wrong type or out of range, so that value alone falls back to its default) and how it is written.
/// </summary>
internal sealed record SettingsField(string Name, Func<JsonElement, DesktopSettings, DesktopSettings?> Read, Func<DesktopSettings, JsonNode> Write);

/// <summary>The file's fields, in the order they are written.</summary>
internal static class SettingsFields
{
    /// <summary>
    /// A name here is the key in players' files, so renaming one makes the stored value unknown and
    /// the setting falls back to its default. Readers must check the JSON kind first, since the
    /// typed getters throw on another kind instead of failing. The quality row also refuses numeric
    /// text: Enum.TryParse accepts "1" as readily as a member's name.
    /// </summary>
    public static readonly SettingsField[] All =
    [
        Int("windowWidth", 320, 7680, s => s.WindowWidth, (s, v) => s with { WindowWidth = v }),
        Int("windowHeight", 240, 4320, s => s.WindowHeight, (s, v) => s with { WindowHeight = v }),
        new("antiAliasing",
            (e, s) => e.ValueKind == JsonValueKind.String && e.GetString() is "auto" or "on" or "off" ? s with { AntiAliasing = e.GetString()! } : null,
            s => JsonValue.Create(s.AntiAliasing)),
        Float("masterVolume", SettingLimits.Volume, p => p.MasterVolume, (p, v) => p with { MasterVolume = v }),
        Float("musicVolume", SettingLimits.Volume, p => p.MusicVolume, (p, v) => p with { MusicVolume = v }),
        Float("effectsVolume", SettingLimits.Volume, p => p.EffectsVolume, (p, v) => p with { EffectsVolume = v }),
        Bool("muted", p => p.Muted, (p, v) => p with { Muted = v }),
        new("quality",
            (e, s) => e.ValueKind == JsonValueKind.String && Enum.TryParse<GraphicsQuality>(e.GetString(), ignoreCase: true, out var q) && Enum.IsDefined(q) && !int.TryParse(e.GetString(), out _)
                ? s with { Player = s.Player with { Quality = q } } : null,
            s => JsonValue.Create(s.Player.Quality.ToString().ToLowerInvariant())),
        Bool("fullscreen", p => p.Fullscreen, (p, v) => p with { Fullscreen = v }),
        Bool("vsync", p => p.VSync, (p, v) => p with { VSync = v }),
        new("frameCap",
            (e, s) => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var v) && SettingLimits.FrameCaps.Contains(v) ? s with { Player = s.Player with { FrameCap = v } } : null,
            s => JsonValue.Create(s.Player.FrameCap)),
        Bool("invertVerticalLook", p => p.InvertVerticalLook, (p, v) => p with { InvertVerticalLook = v }),
        Bool("cameraRoll", p => p.CameraRoll, (p, v) => p with { CameraRoll = v }),
        Float("fieldOfView", SettingLimits.FieldOfView, p => p.FieldOfView, (p, v) => p with { FieldOfView = v }),
        Float("cameraSensitivity", SettingLimits.CameraSensitivity, p => p.CameraSensitivity, (p, v) => p with { CameraSensitivity = v }),
        Float("cameraDistance", SettingLimits.CameraDistance, p => p.CameraDistance, (p, v) => p with { CameraDistance = v }),
        Float("uiScale", SettingLimits.UiScale, p => p.UiScale, (p, v) => p with { UiScale = v }),
        Float("hudOpacity", SettingLimits.HudOpacity, p => p.HudOpacity, (p, v) => p with { HudOpacity = v }),
        Link("gameStorePage", a => a.GamePage, (a, v) => a with { GamePage = v }),
        Link("developerStorePage", a => a.DeveloperPage, (a, v) => a with { DeveloperPage = v }),
        Link("otherAppStorePage", a => a.OtherAppPage, (a, v) => a with { OtherAppPage = v }),
    ];

    /// <summary>A store address: "" (not set) or an https address; anything else is refused as a bad value.</summary>
    private static SettingsField Link(string name, Func<Platform.Services.StoreAddresses, string> get,
        Func<Platform.Services.StoreAddresses, string, Platform.Services.StoreAddresses> set) =>
        new(name, (e, s) => e.ValueKind == JsonValueKind.String && e.GetString() is { } v && (v.Length == 0 || Platform.Services.DesktopStoreLinks.IsAllowed(v))
                ? s with { StoreLinks = set(s.StoreLinks, v) } : null,
            s => JsonValue.Create(get(s.StoreLinks)));

    /// <summary>
    /// Both bounds are inclusive and nothing is clamped: a windowWidth of 320 is taken, 319 gives
    /// null and so the default. A fraction such as 1280.5 fails TryGetInt32 and is refused too.
    /// </summary>
    private static SettingsField Int(string name, int min, int max, Func<DesktopSettings, int> get, Func<DesktopSettings, int, DesktopSettings> set) =>
        new(name, (e, s) => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var v) && v >= min && v <= max ? set(s, v) : null,
            s => JsonValue.Create(get(s)));

    /// <summary>
    /// Writing rounds to three decimals, so 0.12345 is stored as 0.123 and the next load sees the
    /// rounded value.
    /// </summary>
    private static SettingsField Float(string name, SettingRange range, Func<PlayerSettings, float> get, Func<PlayerSettings, float, PlayerSettings> set) =>
        new(name, (e, s) => e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var v) && range.Contains(v) ? s with { Player = set(s.Player, v) } : null,
            s => JsonValue.Create(MathF.Round(get(s.Player), 3)));

    /// <summary>
    /// JSON has separate kinds for true and false, so both are tested; 1 or the string "true" is
    /// refused.
    /// </summary>
    private static SettingsField Bool(string name, Func<PlayerSettings, bool> get, Func<PlayerSettings, bool, PlayerSettings> set) =>
        new(name, (e, s) => e.ValueKind is JsonValueKind.True or JsonValueKind.False ? s with { Player = set(s.Player, e.GetBoolean()) } : null,
            s => JsonValue.Create(get(s.Player)));

    /// <summary>The name an action has in the file.</summary>
    public static string NameOf(InputAction action)
    {
        var n = action.ToString();
        // Lowers the first letter only, without regard to the system's language. The key follows
        // the enum member's name, so renaming a member loses the bindings stored under the old
        // one.
        return char.ToLowerInvariant(n[0]) + n[1..];
    }

    /// <summary>
    /// Reads one action's binding: {"keys": ["W", "Up"], "pad": "DPadUp"}. Keys are the engine's
    /// key names; an empty string or a missing second key leaves that slot unbound.
    /// </summary>
    public static ActionBinding? ReadBinding(JsonElement e)
    {
        // Null refuses the whole binding, and the caller then reports that action as bad. The
        // limit of two entries also keeps the loop below inside its array; an empty list is
        // accepted.
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("keys", out var keys) || keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() > 2)
            return null;
        // Slots the file does not list keep the enum's zero value, so ["W"] fills only the first.
        // Reading a missing key as unbound relies on Key.None being that zero.
        var k = new Key[2];
        var i = 0;
        foreach (var item in keys.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String || !ParseKey(item.GetString()!, out k[i]))
                return null;
            i++;
        }
        GamepadButton? pad = null;
        // A missing pad and a null one both mean no button; null is what WriteBinding stores for
        // it.
        if (e.TryGetProperty("pad", out var p) && p.ValueKind != JsonValueKind.Null)
        {
            // Unlike a key, an empty string is refused here, and names must match in case. Numeric
            // text and reserved buttons are refused as well.
            if (p.ValueKind != JsonValueKind.String || !Enum.TryParse<GamepadButton>(p.GetString(), out var button) || !Enum.IsDefined(button) || int.TryParse(p.GetString(), out _)
                || InputBindings.ReservedButtons.Contains(button))
                return null;
            pad = button;
        }
        // Checks both slots, filled or not, so one reserved key drops the whole binding, pad
        // included.
        if (InputBindings.ReservedKeys.Contains(k[0]) || InputBindings.ReservedKeys.Contains(k[1]))
            return null;
        return new ActionBinding(k[0], k[1], pad);
    }

    private static bool ParseKey(string name, out Key key)
    {
        key = Key.None;
        if (name.Length == 0)
            return true;
        // Enum.TryParse also accepts numbers, so text such as "65" needs the last test to be
        // refused even where a key has that value.
        return Enum.TryParse(name, out key) && Enum.IsDefined(key) && !int.TryParse(name, out _);
    }

    public static JsonNode WriteBinding(ActionBinding b)
    {
        var keys = new JsonArray();
        // Writes both slots in order, with "" for an unbound one, so a binding with only a
        // secondary key becomes ["", "Up"] and reads back into the same slot.
        foreach (var k in new[] { b.Primary, b.Secondary })
            keys.Add((JsonNode)JsonValue.Create(k == Key.None ? "" : k.ToString()));
        return new JsonObject { ["keys"] = keys, ["pad"] = b.Pad?.ToString() };
    }
}
