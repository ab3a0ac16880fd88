using System.Numerics;
using Canopy.Content.Hud;
using Canopy.Game.Settings;
using Canopy.Platform.Input;
using Canopy.Platform.UI;

namespace Canopy.Content.Screens;

/// <summary>
/// The settings entry of the main menu: its gear button and the settings screen over the
/// menu. The menu's own sound and quality controls are the screen's, and press through the
/// menu controller as they always were meant to.
/// </summary>
public static class SettingsPanel
{
    public static void Build(MenuContext m)
    {
        var screen = SettingsScreen.Build(m.Canvas, m.Items);
        // A round gear under the profile card rather than a row of the column: it stays clear of
        // the other controls at every text size, so the player can always come back to shrink it.
        UiKit.Button(m.Items, "SettingsButton", "", new Vector2(0f, 0f), new Vector2(40, 262), new Vector2(104, 104), screen.Open,
            UiKit.Style.Leaf, "O", [Key.O], icon: "settings", round: true);

        var sound = Choice(screen, "Sound");
        m.Menu.SoundOn = Rewire(sound[0], () => m.Menu.SelectSound(1));
        m.Menu.SoundOff = Rewire(sound[1], () => m.Menu.SelectSound(0));
        var quality = Choice(screen, "Quality");
        m.Menu.LowQ = Rewire(quality[0], () => m.Menu.SelectQuality(0));
        m.Menu.MedQ = Rewire(quality[1], () => m.Menu.SelectQuality(1));
        m.Menu.HighQ = Rewire(quality[2], () => m.Menu.SelectQuality(2));
    }

    private static Button[] Choice(SettingsMenu screen, string label) => screen.Rows.First(r => r.Row.Label == label).Buttons;

    private static Platform.Core.SceneObject Rewire(Button b, Action press)
    {
        b.OnClick.Clear();
        b.AddListener(press);
        return b.Object;
    }
}
