using Canopy.Content;
using Canopy.Desktop.Input;
using Canopy.Desktop.Tests.Input;
using Canopy.Game.Settings;
using Canopy.Platform.Hosting;
using System.Numerics;
using Canopy.Platform.Input;
using Canopy.Platform.UI;

namespace Canopy.Desktop.Tests.Settings;

/// <summary>
/// The whole game on the headless host, played through the desktop's input layer with one
/// device at a time: taps of keys or gamepad buttons as a player gives them, a frame or two apart.
/// </summary>
internal sealed class MenuDriver : IDisposable
{
    /// <param name="firstRunDone">Whether the once-only welcome and the name entry are behind the player (most tests are about the menu after them).</param>
    public MenuDriver(bool gamepad = false, bool firstRunDone = true)
    {
        Host = new HeadlessHost(GameContent.CreateCatalog());
        if (firstRunDone)
        {
            Host.Store.WriteInt(Canopy.Game.Progress.ProgressKeys.MainMenuAnim, 1);
            Host.Store.WriteInt(Canopy.Game.Progress.ProgressKeys.Tutorial, 1);
        }
        Devices = new FakeDevices { HasGamepad = gamepad, Pointer = new(-1000, -1000) };
        Host.Engine.LoadSceneNow(0);
    }

    public HeadlessHost Host { get; }

    public DesktopInput Input { get; } = new();

    public FakeDevices Devices { get; }

    /// <summary>Runs before the devices are read each frame (the autopilot's hands move then).</summary>
    public Action? BeforeFeed { get; set; }

    public void Frame(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            BeforeFeed?.Invoke();
            Input.Bindings = Host.Services.Settings.Current.Bindings;
            Input.Feed(Host.Input, Devices);
            Host.Step();
        }
    }

    /// <summary>Steps until <paramref name="done"/>, feeding the devices every frame; false after <paramref name="seconds"/> of game time.</summary>
    public bool Until(Func<bool> done, float seconds = 30f)
    {
        var frames = (int)(seconds * 60);
        for (var i = 0; i < frames && !done(); i++)
            Frame();
        return done();
    }

    public void Tap(Key key)
    {
        Devices.Keys.Add(key);
        Frame(2);
        Devices.Keys.Remove(key);
        Frame(2);
    }

    public void Tap(GamepadButton button)
    {
        Devices.Pad.Add(button);
        Frame(2);
        Devices.Pad.Remove(button);
        Frame(2);
    }

    /// <summary>Moves the focus ring onto <paramref name="target"/> with arrows or the d-pad, a step at a time, as a player would.</summary>
    public void WalkTo(UiElement target)
    {
        var across = false;
        var seen = new HashSet<UiElement>();
        for (var i = 0; i < 40 && !(Host.Scene.Ui.FocusVisible && Host.Scene.Ui.Focused == target); i++)
        {
            var was = Host.Scene.Ui.Focused;
            var from = was is not null && Host.Scene.Ui.RectOf(was) is { } fr ? fr.Center : Vector2.Zero;
            var to = Host.Scene.Ui.RectOf(target)?.Center ?? throw new InvalidOperationException($"{target.Object.Path} is not on screen");
            var d = to - from;
            var pad = Devices.HasGamepad;
            // Along the longer way first; where that leads nowhere, the other way.
            var horizontal = (MathF.Abs(d.X) > MathF.Abs(d.Y)) != across;
            if (d == Vector2.Zero)
                Press(true, pad, Key.Down, Key.Up, GamepadButton.DPadDown, GamepadButton.DPadUp);
            else if (horizontal && MathF.Abs(d.X) > 4f || MathF.Abs(d.Y) <= 4f)
                Press(d.X > 0, pad, Key.Right, Key.Left, GamepadButton.DPadRight, GamepadButton.DPadLeft);
            else
                Press(d.Y > 0, pad, Key.Down, Key.Up, GamepadButton.DPadDown, GamepadButton.DPadUp);
            // Back where it has been (or stuck): try the other way from here.
            across = Host.Scene.Ui.Focused is { } now && !seen.Add(now) ? !across : false;
        }
        Assert.True(Host.Scene.Ui.Focused == target, $"the focus stopped on {Host.Scene.Ui.Focused?.Object.Path}, not {target.Object.Path}");
    }

    private void Press(bool positive, bool pad, Key plus, Key minus, GamepadButton padPlus, GamepadButton padMinus) =>
        TapAny(pad ? (positive ? padPlus : padMinus) : (positive ? plus : minus));

    private void TapAny(object what)
    {
        if (what is Key k)
            Tap(k);
        else
            Tap((GamepadButton)what);
    }

    /// <summary>Presses the focused control with Enter or A.</summary>
    public void Confirm()
    {
        if (Devices.HasGamepad)
            Tap(GamepadButton.South);
        else
            Tap(Key.Enter);
    }

    /// <summary>A mouse click on a button where it is drawn.</summary>
    public void Click(Button button)
    {
        Devices.Pointer = Host.Scene.Ui.RectOf(button)?.Center ?? throw new InvalidOperationException($"{button.Object.Path} is not on screen");
        Frame();
        Devices.Buttons.Add(PointerButton.Left);
        Frame();
        Devices.Buttons.Remove(PointerButton.Left);
        Frame(2);
    }

    public void ToMainMenu() => Assert.True(Until(() => Host.Engine.ActiveScene?.Name == GameContent.MainMenuSceneName), "the main menu never came");

    public SettingsMenu Settings => Host.Scene.FindFirst<SettingsMenu>() ?? Host.Scene.AllOfType<SettingsMenu>().Cast<SettingsMenu>().Single();

    public void Dispose() => Host.Dispose();
}
