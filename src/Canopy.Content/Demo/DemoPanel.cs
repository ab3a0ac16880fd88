/*
 * Builds one profile screen over the demo valley, with fixed values chosen to show controls in
 * different states. Build makes the canvas and a dim layer, then the panel, whose children are
 * placed by offsets from its own edges, and last the stick and minimap beside it. A scripted
 * pointer is attached at the end, because it needs the text field and the Upgrade button that were
 * made on the way. Build runs after DemoWorld.Build, so that the minimap can find a bird to centre
 * on.
 */
using System.Numerics;
using Canopy.Content.Behaviours;
using Canopy.Content.Hud;
using Canopy.Platform.Core;
using Canopy.Platform.Input;
using Canopy.Platform.Mathematics;
using Canopy.Platform.UI;
using static Canopy.Content.Hud.UiKit;

namespace Canopy.Content.Demo;

/// <summary>
/// A profile panel that uses every kind of control the game draws: text, panels, circles and
/// rings, icons, bars filled three ways, buttons in each state with their keys, a text field,
/// the on-screen stick and the minimap.
/// </summary>
public static class DemoPanel
{
    public static void Build(Scene scene)
    {
        var canvas = Canvas(scene, "Panel Screen");
        var dim = Fill(canvas, "Dim");
        // The dim layer covers the screen, so it is taken out of pointer hits and only darkens the
        // view.
        Panel(dim, Color4.FromHex("#06140c80"), 0).RaycastTarget = false;

        var panel = Node(canvas, "Profile", new Vector2(0.5f, 0.5f), new Vector2(0, -6), new Vector2(1180, 920));
        Panel(panel, Color4.FromHex("#14301ff2"), 40, Color4.FromHex("#ffffff30"));
        Label(panel, "Title", "Pilot profile", 60, new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(900, 72));
        Label(panel, "Tagline", "Choose a name, train your bird and take off", 28, new Vector2(0.5f, 0), new Vector2(0, 106), new Vector2(900, 40),
            color: Palette.SoftText);
        Button(panel, "Close", "", new Vector2(1, 0), new Vector2(-28, 28), new Vector2(84, 84), null, Style.Danger, "Esc", [Key.Escape], icon: "close", round: true);

        // Avatar and name.
        var avatar = Node(panel, "Avatar", new Vector2(0, 0), new Vector2(70, 180), new Vector2(190, 190));
        // The avatar's own image is the round backing; the feather is a child drawn on it, so both
        // move with the avatar node.
        var ring = avatar.AddComponent<Image>();
        ring.Sprite = "circle";
        ring.Color = Color4.FromHex("#2f6f4f");
        ring.Outline = Palette.Gold;
        Icon(avatar, "feather", new Vector2(0.5f, 0.5f), Vector2.Zero, 120, Palette.Text);
        Label(panel, "Name", "Name", 30, new Vector2(0, 0), new Vector2(300, 186), new Vector2(300, 40), TextAlign.Left, Palette.SoftText);
        var nameNode = Node(panel, "Name Field", new Vector2(0, 0), new Vector2(300, 232), new Vector2(520, 84));
        var field = nameNode.AddComponent<InputField>();
        field.Text = "Robin";
        field.Placeholder = "Your name";
        // The preset name "Robin" uses 5 of the 12 characters, which leaves room to type more.
        field.CharacterLimit = 12;
        field.FontSize = 42;

        // Level ring and countdown pie.
        var level = Node(panel, "Level Ring", new Vector2(1, 0), new Vector2(-80, 180), new Vector2(190, 190));
        // The dark full ring is the track. The gold ring below is a child that fills the same
        // rectangle, so the two line up at whatever size the node has.
        var track = level.AddComponent<Image>();
        track.Sprite = "ring";
        track.Color = Color4.FromHex("#00000055");
        var progressNode = Fill(level, "Progress");
        var progress = progressNode.AddComponent<Image>();
        progress.Sprite = "ring";
        progress.Color = Palette.Gold;
        progress.Fill = FillMethod.Radial;
        // The arc and the "68%" label are set separately: 0.68 of the ring here, the text a few
        // lines down. Change both together.
        progress.FillAmount = 0.68f;
        progress.RaycastTarget = false;
        Label(level, "Level", "Lv 7", 48, new Vector2(0.5f, 0.5f), new Vector2(0, -8), new Vector2(160, 60));
        Label(level, "Percent", "68%", 26, new Vector2(0.5f, 0.5f), new Vector2(0, 38), new Vector2(160, 34), color: Palette.SoftText);

        // Attributes: horizontal bars with icons and a vertical stamina gauge.
        (string Icon, string Name, float Amount, string Color)[] stats =
        [
            ("heart", "Health", 0.8f, "#e35d5b"),
            ("lock", "Defence", 0.55f, "#4aa3df"),
            ("star", "Attack", 0.35f, "#f0a53a"),
        ];
        for (var i = 0; i < stats.Length; i++)
        {
            // Rows are 76 apart: y is 404, 480 and 556. The small additions to y below line up the
            // text and the bar with the 52-unit icon.
            var y = 404 + i * 76;
            Icon(panel, stats[i].Icon, new Vector2(0, 0), new Vector2(74, y), 52, Color4.FromHex(stats[i].Color));
            Label(panel, stats[i].Name, stats[i].Name, 32, new Vector2(0, 0), new Vector2(140, y + 4), new Vector2(190, 44), TextAlign.Left);
            Bar(panel, new Vector2(0, 0), new Vector2(330, y + 10), new Vector2(480, 34), stats[i].Amount, Color4.FromHex(stats[i].Color));
            // The number comes from the same amount as the bar, cut to a whole number: 0.8 shows
            // as 80, 0.55 as 55 and 0.35 as 35.
            Label(panel, stats[i].Name + " Value", $"{(int)(stats[i].Amount * 100)}", 32, new Vector2(0, 0), new Vector2(830, y + 4), new Vector2(90, 44), TextAlign.Right);
        }
        Label(panel, "Stamina", "Stamina", 26, new Vector2(1, 0), new Vector2(-60, 394), new Vector2(160, 36));
        // This gauge hangs from the panel's right edge and fills by height, unlike the three bars
        // at the left.
        Bar(panel, new Vector2(1, 0), new Vector2(-110, 436), new Vector2(60, 180), 0.6f, Color4.FromHex("#7bd389"), FillMethod.Vertical);

        // Every vector icon, in small tiles.
        var names = new[] { "pause", "play", "home", "restart", "settings", "star", "heart", "coin", "diamond", "lock", "check", "sound", "map", "egg" };
        for (var i = 0; i < names.Length; i++)
        {
            // Tiles are 62 wide and 74 apart, which leaves gaps of 12. The fourteenth starts at 70
            // + 13 * 74 = 1032 and ends at 1094, inside the panel's 1180; two more would run past
            // its edge.
            var tile = Node(panel, "Tile", new Vector2(0, 0), new Vector2(70 + i * 74, 652), new Vector2(62, 62));
            Panel(tile, Color4.FromHex("#ffffff1c"), 14).RaycastTarget = false;
            Icon(tile, names[i], new Vector2(0.5f, 0.5f), Vector2.Zero, 44, Palette.Text);
        }

        // Buttons: normal, hovered (the scripted pointer rests on it), disabled.
        Button(panel, "Play", "Play", new Vector2(0.5f, 1), new Vector2(-360, -44), new Vector2(300, 100), null, Style.Leaf, "Enter", [Key.Enter], fontSize: 42);
        var upgrade = Button(panel, "Upgrade", "Upgrade", new Vector2(0.5f, 1), new Vector2(0, -44), new Vector2(300, 100), null, Style.Gold, "U", [Key.U], fontSize: 42);
        // Hover is changed along with Normal, since the scripted pointer rests on this button and
        // so its hover colour is the one on show.
        upgrade.Normal = Color4.FromHex("#e0892b");
        upgrade.Hover = Color4.FromHex("#f3a443");
        var locked = Button(panel, "Locked", "Locked", new Vector2(0.5f, 1), new Vector2(360, -44), new Vector2(300, 100), null, Style.Leaf, "L", [Key.L], fontSize: 42);
        // Locked is built like Play, with the same style; only this flag puts it in the disabled
        // state.
        locked.Interactable = false;

        var stick = Node(canvas, "Joystick", new Vector2(0, 1), new Vector2(60, -60), new Vector2(250, 250));
        stick.AddComponent<OnScreenJoystick>();
        var map = Node(canvas, "Minimap", new Vector2(1, 1), new Vector2(-40, -40), new Vector2(270, 270));
        var view = map.AddComponent<MinimapView>();
        view.WorldRadius = 70f;
        // Without a bird in the scene the map is still built and its Center stays unset.
        if (scene.FindObject("Bird") is { } lead)
            view.Center = lead.Transform;

        // The pointer is given the field to click first and the button to rest on, so both must
        // exist by now. That shows the field after a click and Upgrade under the pointer.
        var script = canvas.AddComponent<ScriptedPointer>();
        script.ClickFirst = field;
        script.RestOn = upgrade;
    }
}
