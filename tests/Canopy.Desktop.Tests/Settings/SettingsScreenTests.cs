/*
 * Plays the settings screen, the pause dialogue, the flight hints and the menu column on the
 * headless game, sending fake keys, clicks or gamepad buttons through MenuDriver. A test loads a
 * scene, walks or clicks to a control, presses it, and then compares the current settings with
 * what the screen shows. A tap or click runs four frames, so its effect can be asserted straight
 * after. The menu scripts are looked up in the loaded scene, so that scene has to be there before
 * a test fetches them.
 */
using Canopy.Content.Screens;
using Canopy.Game.Frontend;
using Canopy.Game.Settings;
using Canopy.Platform.Input;
using Canopy.Platform.Settings;
using Canopy.Platform.UI;

namespace Canopy.Desktop.Tests.Settings;

/// <summary>The settings screen of the real main menu, driven through the desktop's input layer.</summary>
public class SettingsScreenTests
{
    /// <summary>
    /// Indexes by the enum's number, so the tabs must stand in the order of SettingsPage.
    /// </summary>
    private static Button Tab(SettingsMenu s, SettingsPage page) => s.Tabs[(int)page];

    /// <summary>
    /// Finds the row by the label the player reads, and throws if none or two carry it. Rows of
    /// pages that are not open are found as well, but their tab has to be chosen before a button
    /// can be walked to or clicked.
    /// </summary>
    private static Button[] RowButtons(SettingsMenu s, string label) => s.Rows.Single(r => r.Row.Label == label).Buttons;

    /// <summary>
    /// Slot 0 is the action's primary key and slot 2 its gamepad button.
    /// </summary>
    private static Button Cell(SettingsMenu s, InputAction action, int slot) => s.Bindings.Single(b => b.Action == action).Cells[slot];

    /// <summary>
    /// Opens the screen with its shortcut O instead of walking to the button. The caller owns the
    /// driver and disposes it.
    /// </summary>
    private static MenuDriver OpenWithKeyboard()
    {
        var d = new MenuDriver();
        d.ToMainMenu();
        d.Tap(Key.O);
        Assert.True(d.Settings.IsOpen);
        return d;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void One_device_alone_opens_the_screen_changes_a_setting_and_leaves(bool gamepad)
    {
        using var d = new MenuDriver(gamepad);
        d.ToMainMenu();
        var menu = d.Host.Scene.FindFirst<MainMenuScript>()!;
        var settingsButton = menu.MainMenuItems!.GetComponentsInChildren<Button>().Single(b => b.Object.Name == "SettingsButton");

        d.WalkTo(settingsButton);
        d.Confirm();
        var s = d.Settings;
        Assert.True(s.IsOpen);
        Assert.False(menu.MainMenuItems.ActiveSelf);

        d.WalkTo(Tab(s, SettingsPage.Graphics));
        d.Confirm();
        d.WalkTo(RowButtons(s, "Quality")[0]);
        d.Confirm();
        d.WalkTo(Tab(s, SettingsPage.Camera));
        d.Confirm();
        d.WalkTo(RowButtons(s, "Field of view")[1]);
        // The focus stays on the button after a press, so a second press without walking takes the
        // next step, and the two together reach 70.
        d.Confirm();
        d.Confirm();

        var now = d.Host.Services.Settings.Current;
        Assert.Equal((GraphicsQuality.Low, 70f), (now.Quality, now.FieldOfView));
        Assert.Equal("70°", s.Rows.Single(r => r.Row.Label == "Field of view").Value!.Text);

        // Esc or B: back to the menu, which has its controls again.
        if (gamepad)
            d.Tap(GamepadButton.East);
        else
            d.Tap(Key.Escape);
        Assert.False(s.IsOpen);
        // The menu's items were hidden while the screen was open; unless they come back, one
        // device would have nothing left to focus.
        Assert.True(menu.MainMenuItems.ActiveSelf);
    }

    [Fact]
    public void The_mouse_alone_works_every_kind_of_row()
    {
        using var d = new MenuDriver();
        d.ToMainMenu();
        var menu = d.Host.Scene.FindFirst<MainMenuScript>()!;
        d.Click(menu.MainMenuItems!.GetComponentsInChildren<Button>().Single(b => b.Object.Name == "SettingsButton"));
        var s = d.Settings;

        // Music volume and Sound are on the page the screen opens with, so no tab is clicked
        // first.
        d.Click(RowButtons(s, "Music volume")[0]);
        d.Click(RowButtons(s, "Sound")[1]);
        d.Click(Tab(s, SettingsPage.Camera));
        d.Click(RowButtons(s, "Invert vertical look")[0]);
        d.Click(Tab(s, SettingsPage.Display));
        d.Click(RowButtons(s, "Text and button size")[1]);
        d.Click(RowButtons(s, "HUD opacity")[0]);

        var now = d.Host.Services.Settings.Current;
        // One click moved each value. The tuple compares floats exactly, so a step has to land on
        // the very float written here, not merely near it.
        Assert.Equal((0.6f, true, true, 1.1f, 0.9f), (now.MusicVolume, now.Muted, now.InvertVerticalLook, now.UiScale, now.HudOpacity));
        Assert.Equal("On", s.Rows.Single(r => r.Row.Label == "Invert vertical look").Value!.Text);
    }

    [Fact]
    public void The_menu_s_own_sound_and_quality_controls_are_the_screen_s_and_keep_the_setting()
    {
        using var d = OpenWithKeyboard();
        var menu = d.Host.Scene.FindFirst<MainMenuScript>()!;
        var s = d.Settings;

        // The menu's fields refer to the same scene objects as the screen's rows, so there is one
        // set of controls and not two to keep in step.
        Assert.Equal(RowButtons(s, "Sound")[1].Object, menu.SoundOff);
        Assert.Equal(RowButtons(s, "Quality")[1].Object, menu.MedQ);

        // Muting first makes the false below prove that SelectSound(1) changed the setting.
        d.Click(RowButtons(s, "Sound")[1]);
        Assert.True(d.Host.Services.Settings.Current.Muted);
        menu.SelectSound(1);
        menu.SelectQuality(1);
        Assert.Equal((false, GraphicsQuality.Medium), (d.Host.Services.Settings.Current.Muted, d.Host.Services.Settings.Current.Quality));

        // The screen shows what was chosen elsewhere in the next frame.
        d.WalkTo(Tab(s, SettingsPage.Graphics));
        d.Confirm();
        d.Frame();
        // Medium was chosen through the menu's method, not by a press on this page, so the mark
        // can only be right if the screen follows the settings.
        Assert.Equal(SettingsMenu.Chosen, RowButtons(s, "Quality")[1].Normal);
        Assert.Equal(SettingsMenu.Unchosen, RowButtons(s, "Quality")[2].Normal);
    }

    [Fact]
    public void Rebinding_on_the_controls_page_takes_the_next_key_swaps_a_taken_one_and_refuses_a_kept_one()
    {
        using var d = OpenWithKeyboard();
        var s = d.Settings;
        d.WalkTo(Tab(s, SettingsPage.Controls));
        d.Confirm();
        var action = Cell(s, InputAction.Action, 0);

        d.WalkTo(action);
        d.Confirm();
        // Enter was held for two frames and released for two, and the cell still waits: the press
        // that starts the capture is not taken as the new key.
        Assert.NotNull(s.Capturing);
        // Keys that would walk, press or close the screen are taken as the new key while it waits.
        d.Tap(Key.Q);
        Assert.Null(s.Capturing);
        Assert.Equal(Key.Q, d.Host.Services.Settings.Current.Bindings[InputAction.Action].Primary);
        Assert.Equal("Q", action.Object.GetComponentInChildren<TextLabel>()!.Text);

        // The focus is still on the same cell after a capture, so Enter alone starts the next one.
        d.Confirm();
        d.Tap(Key.Space);
        var b = d.Host.Services.Settings.Current.Bindings;
        // Action had Q and FlyUp had Space. Giving Space to Action hands Q to FlyUp, so neither
        // action loses its key and none is shared.
        Assert.Equal((Key.Space, Key.Q), (b[InputAction.Action].Primary, b[InputAction.FlyUp].Primary));
        Assert.Equal("Space was on Climb: Climb now has Q.", s.Message!.Text);

        d.Confirm();
        d.Tap(Key.F11);
        // A refused key leaves the whole set as it was, and the message says why.
        Assert.Equal(b, d.Host.Services.Settings.Current.Bindings);
        Assert.Equal("F11 stays with pause, back and fullscreen.", s.Message.Text);

        d.Confirm();
        d.Tap(Key.Escape);
        Assert.Null(s.Capturing);
        // Escape ends only the waiting here; it would close the screen if no capture were running.
        Assert.True(s.IsOpen);
        Assert.Equal(b, d.Host.Services.Settings.Current.Bindings);

        d.WalkTo(s.Root.GetComponentsInChildren<Button>().Single(x => x.Object.Name == "ResetButton"));
        d.Confirm();
        Assert.Equal(InputBindings.Defaults, d.Host.Services.Settings.Current.Bindings);
    }

    [Fact]
    public void A_gamepad_rebinds_its_buttons_even_the_ones_that_walk_the_menus()
    {
        using var d = new MenuDriver(gamepad: true);
        d.ToMainMenu();
        var menu = d.Host.Scene.FindFirst<MainMenuScript>()!;
        d.WalkTo(menu.MainMenuItems!.GetComponentsInChildren<Button>().Single(b => b.Object.Name == "SettingsButton"));
        d.Confirm();
        var s = d.Settings;
        d.WalkTo(Tab(s, SettingsPage.Controls));
        d.Confirm();

        // Slot 2 takes gamepad buttons, so the capture below listens for the pad.
        d.WalkTo(Cell(s, InputAction.FlyDown, 2));
        d.Confirm();
        // Y first, then B, which otherwise closes the screen: both are taken as the new button.
        d.Tap(GamepadButton.North);
        Assert.True(s.IsOpen);
        var b = d.Host.Services.Settings.Current.Bindings;
        Assert.Equal((GamepadButton?)GamepadButton.North, b[InputAction.FlyDown].Pad);

        d.Confirm();
        d.Tap(GamepadButton.East);
        Assert.True(s.IsOpen);
        Assert.Equal((GamepadButton?)GamepadButton.East, d.Host.Services.Settings.Current.Bindings[InputAction.FlyDown].Pad);

        d.Confirm();
        d.Tap(GamepadButton.Start);
        // Start does for the gamepad what Escape does for the keyboard: the wait ends and the
        // earlier button, East, stays.
        Assert.Null(s.Capturing);
        Assert.Equal((GamepadButton?)GamepadButton.East, d.Host.Services.Settings.Current.Bindings[InputAction.FlyDown].Pad);
    }

    [Fact]
    public void Actions_that_share_a_key_from_a_hand_edited_file_are_shown_as_such()
    {
        using var d = new MenuDriver();
        // Rebinding on the screen swaps a taken key, so the clash is built directly: Sprint gets
        // E, which Action has too.
        d.Host.Services.Settings.Change(new PlayerSettings
        {
            Bindings = InputBindings.From(new Dictionary<InputAction, ActionBinding> { [InputAction.Sprint] = new(Key.E, Key.None, null) }),
        });
        d.ToMainMenu();
        d.Tap(Key.O);
        var s = d.Settings;
        d.Click(Tab(s, SettingsPage.Controls));

        Assert.Equal("Shared keys: Sprint, Action. Rebind one of them.", s.Message!.Text);
        Assert.Equal(SettingsMenu.Clash, Cell(s, InputAction.Sprint, 0).Normal);
        // FlyUp shares no key and keeps the plain mark, which shows that only clashing cells are
        // coloured.
        Assert.Equal(SettingsMenu.Unchosen, Cell(s, InputAction.FlyUp, 0).Normal);
    }
}


/// <summary>
/// Covers the settings opened over a running level, where closing them has to lead back to the
/// pause dialogue and not into play.
/// </summary>
public class PauseSettingsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pause_dialogue_opens_the_settings_and_gets_them_back_with_one_device(bool gamepad)
    {
        using var d = new MenuDriver(gamepad);
        d.Host.Engine.LoadSceneNow(Canopy.Content.GameContent.GameplaySceneName);
        var level = d.Host.Scene.FindFirst<Canopy.Game.Level.GameplayHanlderScript>()!;
        Assert.True(d.Until(() => level.RunState == Canopy.Game.Level.LevelRunState.ObjectiveShown));
        // The objective is shown before play begins and waits for this press; pausing is tried
        // only once the level is in play.
        d.Confirm();
        Assert.True(d.Until(() => level.RunState == Canopy.Game.Level.LevelRunState.InPlay));

        if (gamepad)
            d.Tap(GamepadButton.Start);
        else
            d.Tap(Key.Escape);
        var pause = level.PauseDialouge!;
        Assert.True(pause.ActiveSelf);
        d.WalkTo(pause.GetComponentsInChildren<Button>().Single(b => b.Object.Name == "SettingsButton"));
        d.Confirm();
        var s = d.Settings;
        Assert.True(s.IsOpen);
        Assert.False(pause.ActiveSelf);
        // The level stays frozen behind the settings, so the screen has to answer every press
        // below at time scale 0.
        Assert.Equal(0f, d.Host.Engine.Time.TimeScale);

        // Goes from the row to its scene, to the SettingsMenu there and its Camera tab, which must
        // be open before the row can be reached.
        d.WalkTo(s.Rows.Single(r => r.Row.Label == "Camera roll").Buttons[0].Object.Scene.FindFirst<SettingsMenu>()!.Tabs[(int)SettingsPage.Camera]);
        d.Confirm();
        d.WalkTo(s.Rows.Single(r => r.Row.Label == "Camera roll").Buttons[0]);
        d.Confirm();
        // Button 0 of such a row flips the value: it turned the inverted look on in the tests
        // above and turns the camera roll off here.
        Assert.False(d.Host.Services.Settings.Current.CameraRoll);

        if (gamepad)
            d.Tap(GamepadButton.East);
        else
            d.Tap(Key.Escape);
        Assert.False(s.IsOpen);
        Assert.True(pause.ActiveSelf);
        Assert.Equal(0f, d.Host.Engine.Time.TimeScale);
    }
}

public class BoundHintTests
{
    [Fact]
    public void The_flight_hints_name_the_bound_keys_and_the_gamepad_s_buttons_while_it_is_in_use()
    {
        using var d = new MenuDriver();
        // Past the first flight, whose controls come one at a time.
        d.Host.Store.WriteInt(Canopy.Game.Progress.ProgressKeys.CurrentLevel, 2);
        d.Host.Engine.LoadSceneNow(Canopy.Content.GameContent.GameplaySceneName);
        var level = d.Host.Scene.FindFirst<Canopy.Game.Level.GameplayHanlderScript>()!;
        Assert.True(d.Until(() => level.RunState == Canopy.Game.Level.LevelRunState.ObjectiveShown));
        d.Confirm();
        Assert.True(d.Until(() => level.RunState == Canopy.Game.Level.LevelRunState.InPlay));
        // WithKey hands the new set out through b; it counts only once Change has stored it.
        InputBindings.Defaults.WithKey(InputAction.FlyUp, 0, Key.K, out var b, out _);
        d.Host.Services.Settings.Change(d.Host.Services.Settings.Current with { Bindings = b });
        d.Frame(2);
        // The name alone is not enough: the label must also be active and enabled, so that the
        // text read is the one on screen.
        var hints = d.Host.Scene.AllOfType<BoundKeysText>().Cast<BoundKeysText>()
            .Select(h => h.GetComponent<TextLabel>()!).First(l => l.Object.Name == "KeyHints" && l.IsActiveAndEnabled);

        Assert.StartsWith("Steer W A S D  -  Climb K  -  Dive Ctrl", hints.Text, StringComparison.Ordinal);

        // This driver has no gamepad, so the flag is set by hand. Climb then reads A, since the
        // new key K left the gamepad's binding alone.
        d.Host.Input.GamepadInUse = true;
        d.Frame();
        Assert.StartsWith("Steer: left stick  -  Climb A  -  Dive B  -  Sprint RT", hints.Text, StringComparison.Ordinal);
    }
}

public class LargeTextMenuTests
{
    [Theory]
    [InlineData(1.0f)]
    [InlineData(1.5f)]
    public void The_menu_column_stays_on_screen_and_clear_of_play_at_every_text_size(float scale)
    {
        using var d = new MenuDriver();
        d.Host.Services.Settings.Change(new PlayerSettings { UiScale = scale });
        d.ToMainMenu();
        d.Frame(3);
        var menu = d.Host.Scene.FindFirst<MainMenuScript>()!;
        var ui = d.Host.Scene.Ui;
        var buttons = menu.MainMenuItems!.GetComponentsInChildren<Button>().Where(b => b.Object.Parent!.Name == "MenuColumn").ToList();
        var play = ui.RectOf(menu.MainMenuItems.GetComponentsInChildren<Button>().Single(b => b.Object.Name == "PlayButton"))!.Value;

        // With no button found, the last-rect lookup below would throw instead of saying what is
        // missing.
        Assert.NotEmpty(buttons);
        var rects = buttons.Select(b => ui.RectOf(b)!.Value).OrderBy(r => r.Y).ToList();
        // Y grows downwards, so the lowest button's bottom edge must lie strictly above PLAY's top
        // edge.
        Assert.True(rects[^1].Y + rects[^1].Height < play.Y, $"the column ends at {rects[^1].Y + rects[^1].Height}, PLAY starts at {play.Y}");
        // Sorted from the top, each button needs comparing only with the one before it. Touching
        // edges pass; any overlap fails.
        for (var i = 1; i < rects.Count; i++)
            Assert.True(rects[i].Y >= rects[i - 1].Y + rects[i - 1].Height, "two column buttons overlap");
        // Every one can be reached by the gamepad's or keyboard's focus ring.
        foreach (var b in buttons)
            d.WalkTo(b);
    }
}
