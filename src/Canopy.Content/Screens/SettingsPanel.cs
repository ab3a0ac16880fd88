using Canopy.Game.Settings;
using Canopy.Platform.Input;
using Canopy.Platform.UI;

namespace Canopy.Content.Screens;

/// <summary>
/// The settings entry of the main menu: its column button and the settings screen over the
/// menu. The menu's own sound and quality controls are the screen's, and press through the
/// menu controller as they always were meant to.
/// </summary>
public static class SettingsPanel
{
    public static void Build(MenuContext m)
    {
        var screen = SettingsScreen.Build(m.Canvas, m.Items);
        m.AddMenuButton("SettingsButton", "SETTINGS", "settings", screen.Open, Key.O, "O");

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
