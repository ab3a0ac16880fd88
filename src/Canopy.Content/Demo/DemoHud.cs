/*
 * Lays out a fixed HUD for the world demo on one canvas: the amounts, the objective and its
 * progress are literals, and the buttons get no click action. Build hangs each group on the canvas
 * by an anchor from 0 to 1, with y running downwards, plus an offset and a size. It has to run
 * after DemoWorld.Build, because the minimap looks up a bird which that method creates.
 */
using System.Numerics;
using Canopy.Content.Hud;
using Canopy.Platform.Core;
using Canopy.Platform.Input;
using Canopy.Platform.Mathematics;
using Canopy.Platform.UI;
using static Canopy.Content.Hud.UiKit;

namespace Canopy.Content.Demo;

/// <summary>The in-flight HUD of the world demo: currencies, objective, pause, fly buttons, action button, stick and minimap.</summary>
public static class DemoHud
{
    public static void Build(Scene scene)
    {
        var canvas = Canvas(scene, "HUD");

        var wallet = Node(canvas, "Wallet", new Vector2(0, 0), new Vector2(40, 36), new Vector2(420, 92));
        Panel(wallet, Palette.Panel, 46);
        Icon(wallet, "coin", new Vector2(0, 0.5f), new Vector2(18, 0), 60);
        Label(wallet, "Coins", "1,250", 42, new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(150, 60), TextAlign.Left);
        Icon(wallet, "diamond", new Vector2(0, 0.5f), new Vector2(240, 0), 56);
        Label(wallet, "Diamonds", "36", 42, new Vector2(0, 0.5f), new Vector2(308, 0), new Vector2(100, 60), TextAlign.Left);

        var goal = Node(canvas, "Objective", new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(860, 128));
        Panel(goal, Palette.Panel, 30);
        Label(goal, "Text", "Fly through the golden ring, then land by the nest", 32, new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(820, 50));
        // The fill is typed in by hand to match the count beside it: 2 of 5 is 0.4. Change both
        // together.
        Bar(goal, new Vector2(0.5f, 1), new Vector2(-50, -24), new Vector2(600, 28), 0.4f, Palette.Gold);
        Label(goal, "Count", "2 / 5", 32, new Vector2(1, 1), new Vector2(-36, -14), new Vector2(120, 46), TextAlign.Right);

        // The null is the click action, so this button and the two below only show their look and
        // keys.
        Button(canvas, "Pause", "", new Vector2(1, 0), new Vector2(-44, 40), new Vector2(112, 112), null, Style.Glass, "Esc", [Key.Escape], icon: "pause", round: true);
        Button(canvas, "Up", "", new Vector2(1, 1), new Vector2(-400, -270), new Vector2(120, 120), null, Style.Glass, "Space", [Key.Space], icon: "up", round: true);
        Button(canvas, "Down", "", new Vector2(1, 1), new Vector2(-400, -120), new Vector2(120, 120), null, Style.Glass, "Ctrl", [Key.LeftControl], icon: "down", round: true);

        var action = Button(canvas, "Action", "Pick up the egg", new Vector2(0.5f, 1), new Vector2(0, -64), new Vector2(470, 118), null, Style.Gold, "E",
            [Key.E, Key.Enter], fontSize: 44, round: true);
        // These replace the colours that Style.Gold gave the button, so they must be set after
        // Button returns.
        action.Normal = Color4.FromHex("#e0892b");
        action.Hover = Color4.FromHex("#f09a3a");
        action.Pressed = Color4.FromHex("#b96c1c");

        var stick = Node(canvas, "Joystick", new Vector2(0, 1), new Vector2(90, -70), new Vector2(300, 300));
        stick.AddComponent<OnScreenJoystick>();

        var map = Node(canvas, "Minimap", new Vector2(1, 1), new Vector2(-48, -48), new Vector2(330, 330));
        var view = map.AddComponent<MinimapView>();
        view.WorldRadius = 70f;
        // DemoWorld names its birds "Bird". If the scene has none, the map is still built and its
        // Center stays unset.
        if (scene.FindObject("Bird") is { } lead)
            view.Center = lead.Transform;
    }
}
