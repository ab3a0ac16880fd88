/*
 * Drives keyboard, gamepad, pointer and typed text through a HeadlessHost and checks which control
 * holds the focus, whether the focus ring shows, and which buttons were clicked. Most tests share
 * Grid, whose five buttons have known places, so the neighbour in each direction can be worked out
 * by hand. Input set directly on Host.Input takes effect at the next Step; Press needs no Step
 * after it. The last two tests build their own scene around a text field, where the same keys must
 * serve both editing and moving on.
 */
using System.Numerics;
using Canopy.Platform.Core;
using Canopy.Platform.Hosting;
using Canopy.Platform.Input;
using Canopy.Platform.UI;

namespace Canopy.Platform.Tests.UI;

public class FocusNavigationTests
{
    /// <summary>A 2x2 grid of buttons in a focus scope (a b / c d), a back button under it, and the names clicked.</summary>
    private sealed class Grid : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly Dictionary<string, Button> Buttons = [];
        /// <summary>
        /// Names in the order of the clicks, so a test can check which button was pressed, how
        /// often and in what order.
        /// </summary>
        public readonly List<string> Clicks = [];
        /// <summary>
        /// Stays null when the grid is built without a scope.
        /// </summary>
        public FocusScope Scope = null!;
        public SceneObject Canvas = null!;

        /// <summary>
        /// Builds the scene and runs one frame, after which "a" already has the focus if there is a
        /// scope.
        /// </summary>
        public Grid(bool withScope = true)
        {
            Host = HeadlessHost.ForScene(s =>
            {
                Canvas = s.CreateObject("Canvas");
                Canvas.AddComponent<Canvas>();
                var panel = s.CreateObject("Panel", Canvas);
                panel.AddComponent<UiRect>().Stretch();
                if (withScope)
                    Scope = panel.AddComponent<FocusScope>();
                Add(s, panel, "a", new Vector2(-200, -100));
                Add(s, panel, "b", new Vector2(200, -100));
                Add(s, panel, "c", new Vector2(-200, 100));
                Add(s, panel, "d", new Vector2(200, 100));
                Add(s, panel, "back", new Vector2(0, 300));
                // Set last, because the button must already be in Buttons.
                if (withScope)
                    Scope.Back = Buttons["back"];
            });
            Host.Step();
        }

        /// <summary>
        /// Places a 200x100 button by the offset of its centre from the middle of the canvas. Y
        /// grows downwards: "a" at -100 is above "c" at 100, and "back" at 300 is below both rows.
        /// </summary>
        private void Add(Scene s, SceneObject parent, string name, Vector2 at)
        {
            var o = s.CreateObject(name, parent);
            o.AddComponent<UiRect>().Anchor(new Vector2(0.5f), at, new Vector2(200, 100));
            var b = o.AddComponent<Button>();
            b.AddListener(() => Clicks.Add(name));
            Buttons[name] = b;
        }

        /// <summary>
        /// Null when nothing has the focus, and also when the focused control is not a button.
        /// </summary>
        public string? Focused => (Host.Scene.Ui.Focused as Button)?.Object.Name;

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Each case starts on "a". Down twice goes a, c, back; Tab twice goes a, b, c; Left and Up
    /// from the corner find no neighbour and stay, without wrapping round. Moving shows the ring
    /// and clicks nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Right }, "b")]
    [InlineData(new[] { Key.Down }, "c")]
    [InlineData(new[] { Key.Right, Key.Down }, "d")]
    [InlineData(new[] { Key.Right, Key.Down, Key.Left }, "c")]
    [InlineData(new[] { Key.Down, Key.Down }, "back")]
    [InlineData(new[] { Key.Left, Key.Up }, "a")]
    [InlineData(new[] { Key.Tab, Key.Tab }, "c")]
    public void Arrows_and_tab_walk_the_focus_to_the_neighbour_in_that_direction(Key[] keys, string expected)
    {
        using var grid = new Grid();
        Assert.Equal("a", grid.Focused);
        foreach (var k in keys)
            grid.Host.Press(k);
        Assert.Equal(expected, grid.Focused);
        Assert.Empty(grid.Clicks);
        Assert.True(grid.Host.Scene.Ui.FocusVisible);
    }

    [Fact]
    public void The_dpad_and_the_stick_move_the_focus_and_a_held_stick_repeats_slowly()
    {
        using var grid = new Grid();
        // A press is a frame with the button down and a frame with it up again. Without the
        // second, the button would still be held while the stick is tested.
        grid.Host.Input.SetGamepad(GamepadButton.DPadRight, true);
        grid.Host.Step();
        grid.Host.Input.SetGamepad(GamepadButton.DPadRight, false);
        grid.Host.Step();
        Assert.Equal("b", grid.Focused);

        // The stick's Y points up, unlike the layout's, so -1 moves the focus down.
        grid.Host.Input.LeftStick = new Vector2(0, -1);  // down
        // Ten frames must give one move, from "b" to "d". A faster repeat would already have
        // reached "back".
        grid.Host.Step(10);
        Assert.Equal("d", grid.Focused);
        grid.Host.Step(30);  // held past the first repeat: one more step down
        Assert.Equal("back", grid.Focused);
        grid.Host.Input.LeftStick = Vector2.Zero;
    }

    /// <summary>
    /// Enter clicks "b", where the focus is. Escape and the pad's East button both click the
    /// scope's Back button, although the focus is not on it.
    /// </summary>
    [Fact]
    public void Enter_presses_the_focused_button_and_escape_or_pad_B_presses_the_scope_back_button()
    {
        using var grid = new Grid();
        grid.Host.Press(Key.Right);
        grid.Host.Press(Key.Enter);
        grid.Host.Press(Key.Escape);
        grid.Host.Input.SetGamepad(GamepadButton.East, true);
        grid.Host.Step();
        grid.Host.Input.SetGamepad(GamepadButton.East, false);
        grid.Host.Step();
        Assert.Equal(["b", "back", "back"], grid.Clicks);
    }

    [Fact]
    public void Disabled_hidden_and_covered_buttons_are_skipped()
    {
        using var grid = new Grid();
        grid.Buttons["b"].Interactable = false;
        // With "b" disabled, the one button left to the right of "a" is "d", a row lower, so the
        // search accepts a diagonal neighbour.
        grid.Host.Press(Key.Right);
        Assert.Equal("d", grid.Focused);
        grid.Buttons["c"].Object.SetActive(false);
        // Straight above "d" is the disabled "b", and "c" is hidden, so Up ends on "a".
        grid.Host.Press(Key.Up);
        Assert.Equal("a", grid.Focused);

        // A panel drawn over "d" and "back": only what can be clicked can be focused.
        var cover = grid.Host.Scene.CreateObject("Cover", grid.Canvas);
        // Centred at (100, 250) and 1000x500 in size, the cover spans -400 to 600 across and 0 to
        // 500 down. That takes in "d" and "back", while "a" ends at -50 and stays clear. With "b"
        // disabled and "c" hidden, neither key finds anywhere to go.
        cover.AddComponent<UiRect>().Anchor(new Vector2(0.5f), new Vector2(100, 250), new Vector2(1000, 500));
        cover.AddComponent<Image>();
        grid.Host.Step();
        grid.Host.Press(Key.Right);
        grid.Host.Press(Key.Down);
        Assert.Equal("a", grid.Focused);
    }

    /// <summary>
    /// The focus is first moved to "c", which is not where a scope starts. Finding "c" again after
    /// the dialog closes therefore shows that it was remembered and not chosen afresh.
    /// </summary>
    [Fact]
    public void The_topmost_scope_owns_the_focus_and_returning_to_a_scope_restores_its_focus()
    {
        using var grid = new Grid();
        grid.Host.Press(Key.Down);
        Assert.Equal("c", grid.Focused);
        Button ok = null!;
        var dialog = grid.Host.Scene.CreateObject("Dialog", grid.Canvas);
        dialog.AddComponent<UiRect>().Stretch();
        dialog.AddComponent<Image>();
        dialog.AddComponent<FocusScope>();
        var o = grid.Host.Scene.CreateObject("ok", dialog);
        o.AddComponent<UiRect>().Anchor(new Vector2(0.5f), Vector2.Zero, new Vector2(200, 100));
        ok = o.AddComponent<Button>();
        // One frame is enough for the new scope, drawn over the grid, to take the focus without a
        // key being pressed.
        grid.Host.Step();
        Assert.Equal("ok", grid.Focused);

        dialog.SetActive(false);
        grid.Host.Step();
        Assert.Equal("c", grid.Focused);
    }

    /// <summary>
    /// Nothing is ever focused here, so Right does nothing and Enter reaches the shortcut of "d".
    /// </summary>
    [Fact]
    public void Without_a_scope_arrows_and_enter_are_left_to_the_game_and_the_shortcuts()
    {
        using var grid = new Grid(withScope: false);
        grid.Buttons["d"].Shortcuts.Add(Key.Enter);
        grid.Host.Press(Key.Right);
        grid.Host.Press(Key.Enter);
        Assert.Null(grid.Host.Scene.Ui.Focused);
        Assert.Equal(["d"], grid.Clicks);
    }

    /// <summary>
    /// The first Enter finds no ring and goes to the shortcut, "d". Down shows the ring and moves
    /// from "a" to "c", so the next Enter clicks "c". The pointer hides the ring, and the last
    /// Enter clicks "d" again. The "c" also shows that the shortcut left the focus on "a": from
    /// "d", Down would have led to "back".
    /// </summary>
    [Fact]
    public void Enter_goes_to_the_buttons_shortcut_until_the_keys_have_shown_the_focus_ring()
    {
        using var grid = new Grid();
        grid.Buttons["d"].Shortcuts.Add(Key.Enter);
        grid.Host.Press(Key.Enter);
        grid.Host.Press(Key.Down);
        grid.Host.Press(Key.Enter);
        // The pointer moving hides the ring: Enter belongs to the shortcut again.
        grid.Host.Input.MovePointer(new Vector2(5, 5));
        grid.Host.Step();
        grid.Host.Press(Key.Enter);
        Assert.Equal(["d", "c", "d"], grid.Clicks);
    }

    /// <summary>
    /// Same start as above but with no shortcut on Enter: the key falls through to the focused "a",
    /// and using it shows the ring.
    /// </summary>
    [Fact]
    public void Enter_that_no_shortcut_takes_presses_the_focused_control_before_any_arrow_was_pressed()
    {
        using var grid = new Grid();
        grid.Host.Press(Key.Enter);
        Assert.Equal(["a"], grid.Clicks);
        Assert.True(grid.Host.Scene.Ui.FocusVisible);
    }

    [Fact]
    public void A_focused_text_field_starts_editing_on_enter_or_typing_and_enter_ends_the_edit()
    {
        InputField field = null!;
        using var host = HeadlessHost.ForScene(s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<FocusScope>();
            var o = s.CreateObject("Name", canvas);
            o.AddComponent<UiRect>().Anchor(new Vector2(0.5f), Vector2.Zero, new Vector2(400, 80));
            field = o.AddComponent<InputField>();
        });
        host.Step();
        Assert.Same(field, host.Scene.Ui.Focused);
        // The text that starts the edit is also its first input, so no letter is lost.
        host.Input.TypedText = "Kiri";
        host.Step();
        Assert.Same(field, host.Scene.Ui.Editing);
        host.Press(Key.Enter);
        Assert.Null(host.Scene.Ui.Editing);
        // The field is the scope's one control, so Tab leaves the focus on it and the following
        // Enter opens it again. The "!" is then added at the end and does not replace the text.
        host.Press(Key.Tab);
        host.Press(Key.Enter);
        host.Input.TypedText = "!";
        host.Step();
        Assert.Equal("Kiri!", field.Text);
        host.Press(Key.Enter);
        host.Press(Key.Backspace);  // erasing starts an edit too
        Assert.Equal("Kiri", field.Text);
    }

    /// <summary>
    /// Both Backspaces count: the first starts the edit and erases as well, so "abc" becomes "ab"
    /// and then "a". Tab or Down then ends the edit and moves the focus in one press.
    /// </summary>
    [Theory]
    [InlineData(Key.Tab)]
    [InlineData(Key.Down)]
    public void A_filled_field_erases_on_backspace_and_a_key_that_moves_on_leaves_it_for_the_button_below(Key next)
    {
        InputField field = null!;
        Button ok = null!;
        using var host = HeadlessHost.ForScene(s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<FocusScope>();
            var o = s.CreateObject("Name", canvas);
            o.AddComponent<UiRect>().Anchor(new Vector2(0.5f), new Vector2(0, -100), new Vector2(400, 80));
            field = o.AddComponent<InputField>();
            field.Text = "abc";
            var b = s.CreateObject("Ok", canvas);
            // At +100 the button lies below the field at -100, so Down finds it as well as Tab.
            b.AddComponent<UiRect>().Anchor(new Vector2(0.5f), new Vector2(0, 100), new Vector2(200, 80));
            ok = b.AddComponent<Button>();
        });
        host.Step();
        // The first key a player with a prefilled name presses is Backspace, before any letter.
        host.Press(Key.Backspace);
        host.Press(Key.Backspace);
        Assert.Equal("a", field.Text);
        Assert.Same(field, host.Scene.Ui.Editing);
        host.Press(next);
        Assert.Null(host.Scene.Ui.Editing);
        Assert.Same(ok, host.Scene.Ui.Focused);
    }
}
