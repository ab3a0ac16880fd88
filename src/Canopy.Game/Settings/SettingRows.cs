/*
 * Describes the sound, graphics, camera and display settings as a table of delegates, so the menu
 * can draw and change a setting without knowing which one it is. A press runs a row's Change on
 * the current settings, and SettingsMenu hands the resulting copy to the game settings, then reads
 * the row's Value again for its label. The small factories below build the common kinds of row,
 * while choices and the frame cap are written out. Key bindings have no rows here; the menu
 * handles them itself and takes only the action names from this class.
 */
using System.Globalization;
using Canopy.Platform.Input;
using Canopy.Platform.Settings;

namespace Canopy.Game.Settings;

/// <summary>
/// The order matters: SettingsMenu casts these values to and from indexes into its lists of pages
/// and tabs.
/// </summary>
public enum SettingsPage { Sound, Graphics, Camera, Display, Controls }

/// <summary>How a row is changed: one step down or up, one button that flips, or one button per choice.</summary>
public enum RowKind { Stepper, Toggle, Choice }

/// <summary>
/// One line of the settings screen: what it shows and how a press changes the settings. For a
/// choice, <see cref="Change"/> takes the chosen index; for a stepper, -1 or +1; a toggle ignores it.
/// </summary>
public sealed record SettingRow(
    SettingsPage Page,
    string Label,
    RowKind Kind,
    Func<PlayerSettings, string> Value,
    Func<PlayerSettings, int, PlayerSettings> Change,
    string[]? Choices = null,
    Func<PlayerSettings, int>? Chosen = null);

/// <summary>Every setting the screen offers, page by page, in the order shown.</summary>
public static class SettingRows
{
    /// <summary>
    /// In the order of SettingsPage, so that a page's number finds its title.
    /// </summary>
    public static readonly string[] PageTitles = ["SOUND", "GRAPHICS", "CAMERA", "DISPLAY", "CONTROLS"];

    /// <summary>
    /// In a choice row, the order of Choices, the index Change receives and the index Chosen
    /// returns must agree. For "Sound", index 1 is "Off", so pressing it sets Muted to true and
    /// Chosen then gives 1.
    /// </summary>
    public static readonly SettingRow[] All =
    [
        Percent(SettingsPage.Sound, "Master volume", SettingLimits.Volume, s => s.MasterVolume, (s, v) => s with { MasterVolume = v }),
        Percent(SettingsPage.Sound, "Music volume", SettingLimits.Volume, s => s.MusicVolume, (s, v) => s with { MusicVolume = v }),
        Percent(SettingsPage.Sound, "Effects volume", SettingLimits.Volume, s => s.EffectsVolume, (s, v) => s with { EffectsVolume = v }),
        new(SettingsPage.Sound, "Sound", RowKind.Choice, s => s.Muted ? "Off" : "On", (s, i) => s with { Muted = i == 1 }, ["On", "Off"], s => s.Muted ? 1 : 0),

        new(SettingsPage.Graphics, "Quality", RowKind.Choice, s => s.Quality.ToString(),
            (s, i) => s with { Quality = (GraphicsQuality)Math.Clamp(i, 0, 2) }, ["Low", "Medium", "High"], s => (int)s.Quality),
        Toggle(SettingsPage.Graphics, "Fullscreen", s => s.Fullscreen, (s, v) => s with { Fullscreen = v }),
        Toggle(SettingsPage.Graphics, "Vertical sync", s => s.VSync, (s, v) => s with { VSync = v }),
        new(SettingsPage.Graphics, "Frame cap", RowKind.Stepper, s => s.FrameCap == 0 ? "Off" : s.FrameCap + " fps", StepFrameCap),

        Toggle(SettingsPage.Camera, "Invert vertical look", s => s.InvertVerticalLook, (s, v) => s with { InvertVerticalLook = v }),
        Toggle(SettingsPage.Camera, "Camera roll", s => s.CameraRoll, (s, v) => s with { CameraRoll = v }),
        Stepper(SettingsPage.Camera, "Field of view", SettingLimits.FieldOfView, s => s.FieldOfView, (s, v) => s with { FieldOfView = v }, v => v.ToString("0", CultureInfo.InvariantCulture) + "°"),
        Stepper(SettingsPage.Camera, "Camera sensitivity", SettingLimits.CameraSensitivity, s => s.CameraSensitivity, (s, v) => s with { CameraSensitivity = v }, Times),
        Stepper(SettingsPage.Camera, "Camera distance", SettingLimits.CameraDistance, s => s.CameraDistance, (s, v) => s with { CameraDistance = v }, Times),

        Percent(SettingsPage.Display, "Text and button size", SettingLimits.UiScale, s => s.UiScale, (s, v) => s with { UiScale = v }),
        Percent(SettingsPage.Display, "HUD opacity", SettingLimits.HudOpacity, s => s.HudOpacity, (s, v) => s with { HudOpacity = v }),
    ];

    /// <summary>What each action is called on the controls page.</summary>
    public static string ActionName(InputAction action) => action switch
    {
        InputAction.Forward => "Steer forward",
        InputAction.Back => "Steer back",
        InputAction.Left => "Steer left",
        InputAction.Right => "Steer right",
        InputAction.FlyUp => "Climb",
        InputAction.FlyDown => "Dive",
        InputAction.Sprint => "Sprint",
        InputAction.Action => "Action",
        InputAction.Screenshot => "Screenshot",
        _ => action.ToString(),
    };

    private static string Times(float v) => v.ToString("0.0", CultureInfo.InvariantCulture) + "x";

    /// <summary>
    /// Only the text is scaled: a stored 0.75 reads "75 %", while get, set and the range all work
    /// on the fraction.
    /// </summary>
    private static SettingRow Percent(SettingsPage page, string label, SettingRange range, Func<PlayerSettings, float> get, Func<PlayerSettings, float, PlayerSettings> set) =>
        Stepper(page, label, range, get, set, v => MathF.Round(v * 100).ToString(CultureInfo.InvariantCulture) + " %");

    /// <summary>
    /// The direction goes to the range's Move together with the present value, so step size and
    /// limits belong to the range rather than to the row.
    /// </summary>
    private static SettingRow Stepper(SettingsPage page, string label, SettingRange range, Func<PlayerSettings, float> get,
        Func<PlayerSettings, float, PlayerSettings> set, Func<float, string> text) =>
        new(page, label, RowKind.Stepper, s => text(get(s)), (s, dir) => set(s, range.Move(get(s), dir)));

    /// <summary>
    /// The new value comes from the settings passed in, not from the button, so two presses in a
    /// row bring back the first state.
    /// </summary>
    private static SettingRow Toggle(SettingsPage page, string label, Func<PlayerSettings, bool> get, Func<PlayerSettings, bool, PlayerSettings> set) =>
        new(page, label, RowKind.Toggle, s => get(s) ? "On" : "Off", (s, _) => set(s, !get(s)));

    /// <summary>
    /// Steps through a list of caps rather than by a fixed amount; the list must not be empty.
    /// </summary>
    private static PlayerSettings StepFrameCap(PlayerSettings s, int dir)
    {
        var caps = SettingLimits.FrameCaps;
        var at = Array.IndexOf(caps, s.FrameCap);
        // A cap missing from the list counts as index 1, so a step down picks index 0 and a step
        // up index 2, if there is one. The clamp makes a press at either end keep the cap it has.
        return s with { FrameCap = caps[Math.Clamp((at < 0 ? 1 : at) + dir, 0, caps.Length - 1)] };
    }
}
