using Canopy.Content;
using Canopy.Content.Autopilot;
using Canopy.Game.Frontend;
using Canopy.Game.Level;
using Canopy.Game.Settings;
using Canopy.Platform.Core;
using Canopy.Platform.Input;
using Canopy.Platform.UI;

namespace Canopy.Desktop.Tests.Settings;

/// <summary>
/// A first start played with the keyboard alone or the gamepad alone, through the desktop's
/// input layer: the welcome, the name and flag, the settings, PLAY, and the first level to its
/// end, with no mouse and no other device.
/// </summary>
public class OneInputRunTests
{
    private static Button Named(SceneObject root, string name) =>
        root.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.Object.Name == name);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void From_launch_through_the_settings_to_a_completed_level(bool gamepad)
    {
        using var d = new MenuDriver(gamepad, firstRunDone: false);
        d.ToMainMenu();
        var menu = d.Host.Scene.FindFirst<MainMenuScript>()!;

        // The welcome: its skip button comes after a while; Enter or A takes it.
        Assert.True(d.Until(() => menu.skipbtn!.ActiveInHierarchy), "the welcome's skip never showed");
        d.Confirm();
        var names = d.Host.Scene.AllOfType<EnterNameAndFlagScript>().Cast<EnterNameAndFlagScript>().Single().Object;
        Assert.True(d.Until(() => names.ActiveInHierarchy, 5), "the name panel never opened");

        // The name: typed on the keyboard; with a gamepad the one already there is kept.
        if (!gamepad)
        {
            d.Devices.Typed = "\b\b\bRobin";
            d.Frame();
            d.Tap(Key.Enter);
        }
        d.WalkTo(Named(names, "FlagButton2"));
        d.Confirm();
        d.WalkTo(Named(names, "OkButton"));
        d.Confirm();
        Assert.False(names.ActiveInHierarchy);
        Assert.Equal(gamepad ? "abc" : "Robin", d.Host.Store.ReadString(Game.Progress.ProgressKeys.Name, ""));

        // The settings: invert the look, then back.
        d.WalkTo(Named(menu.MainMenuItems!, "SettingsButton"));
        d.Confirm();
        var s = d.Settings;
        d.WalkTo(s.Tabs[(int)SettingsPage.Camera]);
        d.Confirm();
        d.WalkTo(s.Rows.Single(r => r.Row.Label == "Invert vertical look").Buttons[0]);
        d.Confirm();
        Assert.True(d.Host.Services.Settings.Current.InvertVerticalLook);
        if (gamepad)
            d.Tap(GamepadButton.East);
        else
            d.Tap(Key.Escape);
        Assert.False(s.IsOpen);

        d.WalkTo(Named(menu.MainMenuItems!, "PlayButton"));
        d.Confirm();
        Assert.True(d.Until(() => d.Host.Engine.ActiveScene?.Name == GameContent.GameplaySceneName, 60), $"play led to {d.Host.Engine.ActiveScene?.Name}");

        // The first level, played by the autopilot with its hands on this one device.
        var hands = new DeviceHands(d.Devices, d.Host.Services.Settings, gamepad);
        var pilot = new Autopilot(d.Host.Engine, hands) { SkipIntro = !gamepad };
        d.BeforeFeed = pilot.BeforeFrame;
        var level = d.Host.Scene.FindFirst<GameplayHanlderScript>()!;
        Assert.True(d.Until(() => pilot.Finished || pilot.GaveUp, Autopilot.PlayLimitSeconds + 60), pilot.Status);
        Assert.Equal(LevelRunState.Completed, level.RunState);
        Assert.Empty(d.Devices.Buttons);
    }
}
