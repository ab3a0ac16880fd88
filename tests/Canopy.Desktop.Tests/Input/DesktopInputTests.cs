/*
 * Drives DesktopInput with fake devices against a headless scene and checks what the engine's
 * input and the UI make of it. A test fills a FakeDevices, then Frame feeds its state into
 * host.Input and steps the scene once, so presses, holds and repeats are spelled out frame by
 * frame. The first test class covers the default bindings, typing and the stick's dead zone;
 * RebindingTests gives DesktopInput changed InputBindings and checks which keys the game and the
 * menus then see.
 */
using System.Numerics;
using Canopy.Desktop.Input;
using Canopy.Platform.Core;
using Canopy.Platform.Hosting;
using Canopy.Platform.Input;
using Canopy.Platform.UI;

namespace Canopy.Desktop.Tests.Input;

/// <summary>The devices as a test sets them.</summary>
internal sealed class FakeDevices : IRawInput
{
    /// <summary>
    /// These sets hold what is down at the moment, not events: a key left in one counts as held on
    /// each later frame until the test removes it.
    /// </summary>
    public HashSet<Key> Keys { get; } = [];
    public HashSet<Key> Repeats { get; } = [];
    public HashSet<GamepadButton> Pad { get; } = [];
    public HashSet<PointerButton> Buttons { get; } = [];
    public Vector2 Pointer { get; set; }
    public Vector2 Stick { get; set; }
    public float RightTrigger { get; set; }
    public string Typed { get; set; } = "";
    public bool HasGamepad { get; set; } = true;

    public bool IsKeyDown(Key key) => Keys.Contains(key);
    public bool IsKeyRepeated(Key key) => Repeats.Contains(key);
    public Vector2 PointerPosition => Pointer;
    public bool IsPointerDown(PointerButton button) => Buttons.Contains(button);
    public float Wheel => 0;

    /// <summary>
    /// Hands the text over once and empties it, so text set before one frame is not typed again on
    /// the next.
    /// </summary>
    public string TakeTypedText()
    {
        var t = Typed;
        Typed = "";
        return t;
    }

    /// <summary>
    /// Only the left stick and the right trigger can be moved; the other side of each reads as at
    /// rest.
    /// </summary>
    public Vector2 GamepadStick(bool right) => right ? Vector2.Zero : Stick;
    public float GamepadTrigger(bool right) => right ? RightTrigger : 0;
    public bool IsGamepadDown(GamepadButton button) => Pad.Contains(button);
}

public class DesktopInputTests
{
    /// <summary>
    /// Builds a canvas with a button at the top, reached by the shortcuts E and Enter, and a
    /// six-character text field in the middle. The scene callback has to run inside ForScene,
    /// because the captured locals are read as soon as it returns.
    /// </summary>
    private static (HeadlessHost Host, Button Action, InputField Field) ActionScreen()
    {
        Button action = null!;
        InputField field = null!;
        var host = HeadlessHost.ForScene(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var b = scene.CreateObject("Action", canvas);
            b.AddComponent<UiRect>().Anchor(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(300, 100));
            action = b.AddComponent<Button>();
            action.Shortcuts.Add(Key.E);
            action.Shortcuts.Add(Key.Enter);
            var f = scene.CreateObject("Name", canvas);
            f.AddComponent<UiRect>().Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 80));
            field = f.AddComponent<InputField>();
            field.CharacterLimit = 6;
        });
        return (host, action, field);
    }

    /// <summary>
    /// Feed comes before Step so that the scene's frame sees this frame's device state rather than
    /// the last one's.
    /// </summary>
    private static void Frame(HeadlessHost host, DesktopInput input, FakeDevices devices)
    {
        input.Feed(host.Input, devices);
        host.Step();
    }

    [Theory]
    [InlineData("keyboard E")]
    [InlineData("keyboard Enter")]
    [InlineData("gamepad A")]
    public void The_action_button_is_pressed_from_any_device(string device)
    {
        var (host, action, _) = ActionScreen();
        using var _h = host;
        var input = new DesktopInput();
        var devices = new FakeDevices();
        switch (device)
        {
            case "keyboard E": devices.Keys.Add(Key.E); break;
            case "keyboard Enter": devices.Keys.Add(Key.Enter); break;
            default: devices.Pad.Add(GamepadButton.South); break;
        }

        // The device is not released between the frames: the first must click, and the second must
        // see a hold and not click again.
        Frame(host, input, devices);
        Frame(host, input, devices);

        // Held for two frames, pressed once.
        Assert.Equal(1, action.ClickCount);
    }

    [Fact]
    public void A_gamepad_steers_flies_and_sprints_through_the_same_input_as_the_keyboard()
    {
        using var host = HeadlessHost.ForScene(_ => { });
        var input = new DesktopInput();
        // The raw stick has y pointing down, so -1 is pushed fully up and must arrive as
        // MoveAxes.Y = +1. The trigger and East together must produce the LeftControl and
        // LeftShift that a keyboard player would hold.
        var devices = new FakeDevices { Stick = new Vector2(0, -1), RightTrigger = 1 };
        devices.Pad.Add(GamepadButton.East);

        Frame(host, input, devices);

        Assert.Equal(1f, host.Input.MoveAxes.Y, 3);
        Assert.True(host.Input.GetKey(Key.LeftControl));
        Assert.True(host.Input.GetKey(Key.LeftShift));
    }

    [Fact]
    public void Clicking_a_field_and_typing_fills_it_up_to_its_limit_and_held_backspace_repeats()
    {
        var (host, _, field) = ActionScreen();
        using var _h = host;
        var input = new DesktopInput();
        // The pointer rests on the centre of the field's laid-out rectangle, so the click below
        // lands on it whatever the screen size.
        var devices = new FakeDevices { HasGamepad = false, Pointer = host.Scene.Ui.RectOf(field)!.Value.Center };

        devices.Buttons.Add(PointerButton.Left);
        Frame(host, input, devices);
        // Lets go of the button for a frame, completing the click that gives the field focus
        // before any text arrives.
        devices.Buttons.Clear();
        Frame(host, input, devices);
        devices.Typed = "Robin Hood";
        Frame(host, input, devices);
        // "Robin Hood" is ten characters and the limit is six, so the text is cut after the space.
        Assert.Equal("Robin ", field.Text);

        // The first frame with Backspace down deletes one character, leaving "Robin". The two
        // frames that report a repeat delete one each: "Robi", then "Rob".
        devices.Keys.Add(Key.Backspace);
        Frame(host, input, devices);
        devices.Repeats.Add(Key.Backspace);
        Frame(host, input, devices);
        Frame(host, input, devices);
        Assert.Equal("Rob", field.Text);
    }

    [Fact]
    public void Keys_the_devices_did_not_change_keep_what_a_script_set()
    {
        using var host = HeadlessHost.ForScene(_ => { });
        var input = new DesktopInput();
        var devices = new FakeDevices { HasGamepad = false };

        Frame(host, input, devices);
        // Set directly on the engine's input, as a script would. The fake keyboard never reports
        // W, so the next two feeds see no change in it and must not write "up" over the script's
        // value.
        host.Input.SetKey(Key.W, true);
        Frame(host, input, devices);
        Frame(host, input, devices);

        Assert.True(host.Input.GetKey(Key.W));
        // W is still held, but the frame on which it went down has passed.
        Assert.False(host.Input.GetKeyDown(Key.W));
    }

    [Theory]
    [InlineData(0.1f, 0.1f, 0f, 0f)]
    [InlineData(0f, -1f, 0f, 1f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]
    public void Stick_noise_near_the_centre_is_ignored_and_up_is_positive(float x, float y, float ex, float ey)
    {
        // The rows fit a dead zone of 0.2 with the rest stretched back to the full range: (0.1,
        // 0.1) has length 0.14 and gives zero, 0.6 gives (0.6 - 0.2) / 0.8 = 0.5, and a full push
        // still gives 1. The sign of y is turned over on the way.
        var v = DesktopInput.DeadZone(new Vector2(x, y));
        Assert.Equal(ex, v.X, 3);
        Assert.Equal(ey, v.Y, 3);
    }
}

/// <summary>
/// The engine side keeps fixed keys whatever the player binds: FlyUp arrives as Space and Action as
/// E. A binding changes which physical key or button produces them, and that is why these tests
/// press one key and then ask about another.
/// </summary>
public class RebindingTests
{
    private static void Frame(HeadlessHost host, DesktopInput input, FakeDevices devices)
    {
        input.Feed(host.Input, devices);
        host.Step();
    }

    [Fact]
    public void A_rebound_key_presses_the_action_button_and_the_old_key_no_longer_does()
    {
        Button action = null!;
        using var host = HeadlessHost.ForScene(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var b = scene.CreateObject("Action", canvas);
            b.AddComponent<UiRect>().Anchor(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(300, 100));
            action = b.AddComponent<Button>();
            action.Shortcuts.Add(Key.E);
        });
        // The second argument picks which of the action's key slots to replace, here the first.
        // The changed bindings come back through the out parameter.
        InputBindings.Defaults.WithKey(InputAction.Action, 0, Key.Q, out var bindings, out _);
        var input = new DesktopInput { Bindings = bindings };
        var devices = new FakeDevices { HasGamepad = false };

        // The old key goes first and is released for a frame, so that the single click counted at
        // the end can only come from Q.
        devices.Keys.Add(Key.E);
        Frame(host, input, devices);
        devices.Keys.Clear();
        Frame(host, input, devices);
        Assert.Equal(0, action.ClickCount);

        devices.Keys.Add(Key.Q);
        Frame(host, input, devices);
        Assert.Equal(1, action.ClickCount);
    }

    [Theory]
    // Keyboard: climbing moved from Space to K, and Space given to the action instead.
    [InlineData("K", "Space", true)]
    // Gamepad: climbing moved from A to Y.
    [InlineData("pad North", "pad South", false)]
    public void Flying_follows_the_bindings_on_either_device(string bound, string old, bool swapWithAction)
    {
        using var host = HeadlessHost.ForScene(_ => { });
        var b = InputBindings.Defaults;
        if (bound.StartsWith("pad ", StringComparison.Ordinal))
            b.WithPad(InputAction.FlyUp, Enum.Parse<GamepadButton>(bound[4..]), out b, out _);
        else
            b.WithKey(InputAction.FlyUp, 0, Enum.Parse<Key>(bound), out b, out _);
        // Space is given to the action after FlyUp has moved to K, so the two actions do not
        // compete for it.
        if (swapWithAction)
            b.WithKey(InputAction.Action, 0, Key.Space, out b, out _);
        var input = new DesktopInput { Bindings = b };
        var devices = new FakeDevices();

        Press(devices, old);
        Frame(host, input, devices);
        Assert.False(host.Input.GetKey(Key.Space));
        // In the swapped case Space now stands for the action, so the game sees E. In the gamepad
        // case South has lost FlyUp and must not press E either.
        Assert.Equal(swapWithAction, host.Input.GetKey(Key.E));

        // Clears both devices, since the old input may have been a key or a button; one left down
        // would still count in the next frame.
        devices.Keys.Clear();
        devices.Pad.Clear();
        Press(devices, bound);
        Frame(host, input, devices);
        Assert.True(host.Input.GetKey(Key.Space));
        Assert.False(host.Input.GetKey(Key.E));
    }

    /// <summary>
    /// Presses a key by its enum name, or a gamepad button when the name has the prefix "pad ". The
    /// prefix is four characters long, so "pad North" is parsed as North.
    /// </summary>
    private static void Press(FakeDevices devices, string what)
    {
        if (what.StartsWith("pad ", StringComparison.Ordinal))
            devices.Pad.Add(Enum.Parse<GamepadButton>(what[4..]));
        else
            devices.Keys.Add(Enum.Parse<Key>(what));
    }

    [Fact]
    public void A_letter_bound_to_an_action_no_longer_presses_the_button_it_is_a_shortcut_of()
    {
        Button second = null!;
        using var host = HeadlessHost.ForScene(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var b = scene.CreateObject("Second", canvas);
            b.AddComponent<UiRect>().Anchor(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(300, 100));
            second = b.AddComponent<Button>();
            second.Shortcuts.Add(Key.Q);
        });
        // Fills FlyUp's second key slot, leaving the first as it was. Q now means Space to the
        // game and must not also get through as the letter Q, or climbing would click the button.
        InputBindings.Defaults.WithKey(InputAction.FlyUp, 1, Key.Q, out var bindings, out _);
        var input = new DesktopInput { Bindings = bindings };
        var devices = new FakeDevices { HasGamepad = false };

        devices.Keys.Add(Key.Q);
        Frame(host, input, devices);

        Assert.True(host.Input.GetKey(Key.Space));
        Assert.False(host.Input.GetKey(Key.Q));
        Assert.Equal(0, second.ClickCount);
    }

    [Fact]
    public void By_default_the_arrows_steer_and_still_reach_the_menus()
    {
        using var host = HeadlessHost.ForScene(_ => { });
        var input = new DesktopInput();
        var devices = new FakeDevices { HasGamepad = false };

        devices.Keys.Add(Key.Left);
        Frame(host, input, devices);

        // One arrow press must come through twice: as steering on the axis and as the Left key
        // itself, which menus read.
        Assert.Equal(-1f, host.Input.MoveAxes.X);
        Assert.True(host.Input.GetKey(Key.Left));
    }

    [Fact]
    public void Steering_rebound_off_the_arrows_leaves_them_to_the_menus()
    {
        using var host = HeadlessHost.ForScene(_ => { });
        // Slot 1 of Forward is where the Up arrow sits by default, so this takes the arrow off
        // steering.
        InputBindings.Defaults.WithKey(InputAction.Forward, 1, Key.I, out var b, out _);
        var input = new DesktopInput { Bindings = b };
        var devices = new FakeDevices { HasGamepad = false };

        devices.Keys.Add(Key.Up);
        // Feed and Step are called separately here, to read PhysicalKeyDown after the devices are
        // fed and before the frame runs.
        input.Feed(host.Input, devices);
        Assert.Equal(Key.Up, host.Input.PhysicalKeyDown);
        host.Step();
        Assert.Equal(0f, host.Input.MoveAxes.Y);
        Assert.True(host.Input.GetKey(Key.Up));

        devices.Keys.Clear();
        devices.Keys.Add(Key.I);
        Frame(host, input, devices);
        Assert.Equal(1f, host.Input.MoveAxes.Y);
    }

    [Fact]
    public void The_last_device_used_is_known_for_the_hints()
    {
        using var host = HeadlessHost.ForScene(_ => { });
        var input = new DesktopInput();
        var devices = new FakeDevices();

        devices.Pad.Add(GamepadButton.West);
        Frame(host, input, devices);
        Assert.True(input.GamepadLastUsed);
        // West is still held when W goes down, so the newly pressed key has to win over a button
        // that is merely held.
        devices.Keys.Add(Key.W);
        Frame(host, input, devices);
        Assert.False(input.GamepadLastUsed);
    }
}
