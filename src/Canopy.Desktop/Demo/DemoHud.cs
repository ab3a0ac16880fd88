/*
 * Lays a fixed mock-up of the flying screen over a scene that is already built. Build makes one
 * canvas and hangs every group on it through the UiKit helpers. The amounts and captions are
 * constants, and no click handlers are attached here. The world has to be built first, because the
 * last step looks up an object named "Bird" for the minimap to centre on.
 */
using System.Numerics;
using Canopy.Platform.Core;
using Canopy.Platform.Input;
using Canopy.Platform.Mathematics;
using Canopy.Platform.UI;
using static Canopy.Desktop.Demo.UiKit;

namespace Canopy.Desktop.Demo;

/// <summary>The in-flight HUD of the world demo: currencies, objective, pause, fly buttons, action button, stick and minimap.</summary>
public static class DemoHud
{
    public static void Build(Scene scene)
    {
        var canvas = Canvas(scene, "HUD");

        // The first vector is the anchor as a fraction of the parent, (0, 0) top left and (1, 1)
        // bottom right, so groups on the right or bottom edge need negative offsets to move
        // inwards.
        var wallet = Node(canvas, "Wallet", new Vector2(0, 0), new Vector2(40, 36), new Vector2(420, 92));
        Panel(wallet, PanelDark, 46);
        Icon(wallet, "coin", new Vector2(0, 0.5f), new Vector2(18, 0), 60);
        Label(wallet, "1,250", new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(150, 60), 42, TextAlign.Left);
        Icon(wallet, "diamond", new Vector2(0, 0.5f), new Vector2(240, 0), 56);
        Label(wallet, "36", new Vector2(0, 0.5f), new Vector2(308, 0), new Vector2(100, 60), 42, TextAlign.Left);

        var goal = Node(canvas, "Objective", new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(860, 128));
        Panel(goal, PanelDark, 30);
        Label(goal, "Fly through the golden ring, then land by the nest", new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(820, 50), 32);
        // The fill of 0.4 is 2 / 5 worked out by hand; the caption below is a separate constant,
        // so change both together.
        Bar(goal, new Vector2(0.5f, 1), new Vector2(-50, -24), new Vector2(600, 28), 0.4f, Gold);
        Label(goal, "2 / 5", new Vector2(1, 1), new Vector2(-36, -14), new Vector2(120, 46), 32, TextAlign.Right);

        var pause = Button(canvas, "", new Vector2(1, 0), new Vector2(-44, 40), new Vector2(112, 112), "Esc", [Key.Escape], "pause");
        // Half of the 112 side, which turns the square into a circle; the other buttons keep the
        // same rule, 60 for 120 and 59 for 118.
        pause.CornerRadius = 56;

        var up = Button(canvas, "", new Vector2(1, 1), new Vector2(-400, -270), new Vector2(120, 120), "Space", [Key.Space], "up");
        up.CornerRadius = 60;
        var down = Button(canvas, "", new Vector2(1, 1), new Vector2(-400, -120), new Vector2(120, 120), "Ctrl", [Key.LeftControl], "down");
        down.CornerRadius = 60;

        var action = Button(canvas, "Pick up the egg", new Vector2(0.5f, 1), new Vector2(0, -64), new Vector2(470, 118), "E", [Key.E, Key.Enter]);
        action.Normal = Color4.FromHex("#e0892b");
        action.Hover = Color4.FromHex("#f09a3a");
        action.Pressed = Color4.FromHex("#b96c1c");
        action.CornerRadius = 59;

        var stick = Node(canvas, "Joystick", new Vector2(0, 1), new Vector2(90, -70), new Vector2(300, 300));
        stick.AddComponent<OnScreenJoystick>();

        var map = Node(canvas, "Minimap", new Vector2(1, 1), new Vector2(-48, -48), new Vector2(330, 330));
        var view = map.AddComponent<MinimapView>();
        view.WorldRadius = 70f;
        if (scene.FindObject("Bird") is { } lead)
            view.Center = lead.Transform;
    }
}
