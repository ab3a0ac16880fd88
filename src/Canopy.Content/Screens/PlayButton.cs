/*
 * Builds the menu's start button, which calls the menu script's PlayBtnClicked on a click or
 * Enter, and makes it the first focus of the menu controls. The Items object must already carry a
 * FocusScope when this runs.
 */
using System.Numerics;
using Canopy.Content.Hud;
using Canopy.Game.Frontend;
using Canopy.Platform.Input;
using Canopy.Platform.UI;
using static Canopy.Content.Hud.UiKit;

namespace Canopy.Content.Screens;

/// <summary>PLAY, big and gold at the bottom right: the stored level with the stored bird.</summary>
public static class PlayButton
{
    public static void Build(MenuContext m)
    {
        var play = Button(m.Items, "PlayButton", "PLAY", new Vector2(1f, 1f), new Vector2(-40, -40), new Vector2(400, 140),
            m.Menu.PlayBtnClicked, Style.Gold, "Enter", [Key.Enter], 60);
        // Child 0 is the caption; it moves up 14 to leave room for the level line near the bottom
        // edge.
        play.Object.GetChild(0).Require<UiRect>().Position = new Vector2(0, -14);
        var level = Label(play.Object, "Level", "LEVEL 1", 30, new Vector2(0.5f, 1f), new Vector2(0, -26), new Vector2(380, 40),
            color: Platform.Mathematics.Color4.FromHex("#5a3a0c"));
        level.Shadow = false;
        play.Object.AddComponent<StoredLevelLabel>().Label = level;
        m.Items.Require<FocusScope>().Initial = play;
    }
}
