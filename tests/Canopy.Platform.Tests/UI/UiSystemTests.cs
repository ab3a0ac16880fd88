/*
 * Builds small scenes in a HeadlessHost and checks what the UI makes of them: which button a click
 * or shortcut reaches, where elements land at a given window size, and how a joystick, a text
 * field and a tween respond over time. Each test lays out its canvas in ForScene, sets pointer,
 * text or screen size on the host, and reads the result from the controls or from Scene.Ui.
 * Pointer positions are in window pixels while UiRect sizes are in canvas units, so the numbers
 * match directly at 1920x1080 alone.
 */
using System.Numerics;
using Canopy.Platform.Core;
using Canopy.Platform.Hosting;
using Canopy.Platform.Input;
using Canopy.Platform.Tweens;
using Canopy.Platform.UI;

namespace Canopy.Platform.Tests.UI;

/// <summary>
/// Tests hold controls in locals that start as null! because ForScene's callback fills them in
/// before it is used.
/// </summary>
public class UiSystemTests
{
    /// <summary>
    /// "Over" is created later and so lies on top. The third click lands on it while it is disabled
    /// and adds nothing, not even "under": a disabled button still blocks what is beneath it.
    /// </summary>
    [Fact]
    public void Clicks_reach_the_topmost_button_only_and_disabled_buttons_swallow_them()
    {
        Button under = null!, over = null!;
        using var host = HeadlessHost.ForScene(s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var a = s.CreateObject("Under", canvas);
            a.AddComponent<UiRect>().Anchor(new Vector2(0.5f), Vector2.Zero, new Vector2(400, 200));
            under = a.AddComponent<Button>();
            var b = s.CreateObject("Over", canvas);
            b.AddComponent<UiRect>().Anchor(new Vector2(0.5f), Vector2.Zero, new Vector2(200, 100));
            over = b.AddComponent<Button>();
        });
        var clicks = new List<string>();
        under.AddListener(() => clicks.Add("under"));
        over.AddListener(() => clicks.Add("over"));
        host.Step();

        host.ClickAt(new Vector2(640, 360));
        // In a 1280x720 window the canvas draws at two thirds. "Over" then reaches about 67 pixels
        // from the centre and "Under" about 133, so 100 pixels to the side hits "Under" alone.
        host.ClickAt(new Vector2(640 + 100, 360));
        over.Interactable = false;
        host.ClickAt(new Vector2(640, 360));
        Assert.Equal(["over", "under"], clicks);
    }

    /// <summary>
    /// At 1920x1080 one unit is one pixel: the left edge is 1920 - 20 - 100 = 1800. At half that
    /// size the margin and the button halve too: 960 - 10 - 50 = 900. RectOf follows the new size
    /// without a Step.
    /// </summary>
    [Fact]
    public void Canvas_scales_the_reference_layout_to_the_window()
    {
        Button button = null!;
        using var host = HeadlessHost.ForScene(s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var b = s.CreateObject("Corner", canvas);
            b.AddComponent<UiRect>().Anchor(new Vector2(1, 0), new Vector2(-20, 20), new Vector2(100, 100));
            button = b.AddComponent<Button>();
        });
        host.Engine.Screen.Width = 1920;
        host.Engine.Screen.Height = 1080;
        Assert.Equal(new Rect(1800, 20, 100, 100), host.Scene.Ui.RectOf(button));
        host.Engine.Screen.Width = 960;
        host.Engine.Screen.Height = 540;
        Assert.Equal(new Rect(900, 10, 50, 50), host.Scene.Ui.RectOf(button));
    }

    /// <summary>
    /// Each row gives the player's UI scale and the scale the fitted layer should draw at. The two
    /// differ once the content no longer fits.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1.0f)]
    [InlineData(1.2f, 1.2f)]
    // 1500 x 900 wants 2250 x 1350 units' worth of pixels at 1.5: it draws at 1.2, the most that fits.
    [InlineData(1.5f, 1.2f)]
    public void A_layer_that_fits_the_screen_draws_smaller_only_when_the_text_size_would_push_it_past_the_edges(float uiScale, float drawn)
    {
        Button button = null!;
        TextLabel outside = null!;
        using var host = HeadlessHost.ForScene(s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var layer = s.CreateObject("Layer", canvas);
            layer.AddComponent<UiRect>().Stretch();
            // The limit is the smaller of 1920 / 1500 = 1.28 and 1080 / 900 = 1.2, so height
            // decides.
            layer.AddComponent<FitToScreen>().Content = new Vector2(1500, 900);
            var panel = s.CreateObject("Panel", layer);
            panel.AddComponent<UiRect>().Anchor(new Vector2(0.5f), Vector2.Zero, new Vector2(1500, 900));
            var b = s.CreateObject("Corner", panel);
            // Anchored to the panel's bottom right corner, so this button's far edges are the
            // panel's own and show how far the panel reaches.
            b.AddComponent<UiRect>().Anchor(new Vector2(1, 1), Vector2.Zero, new Vector2(100, 50));
            button = b.AddComponent<Button>();
            var o = s.CreateObject("Beside", canvas);
            o.AddComponent<UiRect>().Anchor(Vector2.Zero, Vector2.Zero, new Vector2(100, 50));
            outside = o.AddComponent<TextLabel>();
        });
        host.Engine.Screen.Width = 1920;
        host.Engine.Screen.Height = 1080;
        host.Engine.Screen.UiScale = uiScale;
        var items = host.Scene.Ui.Layout();
        // Single also checks that the button is laid out exactly once.
        var corner = items.Single(i => i.Element == button);
        Assert.Equal(drawn, corner.Scale, 3);
        // Half the panel's width, scaled, from the middle of the screen: at 1.2 that is 960 + 900
        // = 1860. The same sum for the height gives 540 + 540 = 1080, exactly the bottom edge.
        Assert.Equal(960 + 750 * drawn, corner.PixelRect.X + corner.PixelRect.Width, 1);
        Assert.Equal(540 + 450 * drawn, corner.PixelRect.Y + corner.PixelRect.Height, 1);
        // Only the fitted layer changes: the rest of the canvas keeps the player's size.
        Assert.Equal(uiScale, items.Single(i => i.Element == outside).Scale, 3);
    }

    /// <summary>
    /// Goes through press, drag and release with a frame after each, since the stick reads the
    /// pointer when the host steps.
    /// </summary>
    [Fact]
    public void Joystick_feeds_the_movement_axes_while_dragged_and_recentres_on_release()
    {
        OnScreenJoystick stick = null!;
        using var host = HeadlessHost.ForScene(s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var j = s.CreateObject("Stick", canvas);
            j.AddComponent<UiRect>().Anchor(new Vector2(0, 1), new Vector2(200, -200), new Vector2(300, 300));
            stick = j.AddComponent(new OnScreenJoystick { Range = 100 });
        });
        host.Engine.Screen.Width = 1920;
        host.Engine.Screen.Height = 1080;
        host.Step();
        // Asked of the layout and not worked out by hand, so the drag starts from the stick's true
        // middle.
        var centre = host.Scene.Ui.RectOf(stick)!.Value.Center;
        host.Input.SetPointer(centre, PointerButton.Left, true);
        host.Step();
        // 300 pixels is three times the Range of 100, so the result is held at length 1. Moving up
        // lowers the pointer's Y but gives a positive axis.
        host.Input.MovePointer(centre + new Vector2(0, -300));
        host.Step();
        Assert.Equal(new Vector2(0, 1), stick.Axes);
        // The stick's value must also arrive in the input that the game reads, not just in the
        // control.
        Assert.Equal(new Vector2(0, 1), host.Input.MoveAxes);
        host.Input.SetPointer(centre, PointerButton.Left, false);
        host.Step();
        Assert.False(stick.IsDragging);
        Assert.Equal(Vector2.Zero, host.Input.MoveAxes);
    }

    /// <summary>
    /// Seven letters against a limit of five: the text is cut to "Skyla" and not refused as a
    /// whole. Backspace then works at the limit as usual.
    /// </summary>
    [Fact]
    public void Input_field_stops_at_its_character_limit()
    {
        InputField field = null!;
        using var host = HeadlessHost.ForScene(s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var f = s.CreateObject("Name", canvas);
            f.AddComponent<UiRect>().Anchor(new Vector2(0.5f), Vector2.Zero, new Vector2(600, 100));
            field = f.AddComponent(new InputField { CharacterLimit = 5 });
        });
        host.Step();
        // There is no FocusScope here, so the click in the middle of the window is what makes the
        // field take the typed text.
        host.ClickAt(new Vector2(640, 360));
        host.Input.TypedText = "Skylark";
        host.Step();
        Assert.Equal("Skyla", field.Text);
        host.Press(Key.Backspace);
        Assert.Equal("Skyl", field.Text);
    }

    /// <summary>
    /// Apply adds each value to a list, so an empty list means that the tween has not begun to run.
    /// </summary>
    [Fact]
    public void Tween_restart_by_target_replays_from_the_start_including_its_delay()
    {
        var values = new List<float>();
        var target = new object();
        using var host = HeadlessHost.ForScene(s => s.CreateObject("x"));
        host.Scene.Tweens.Add(new Tween { Target = target, Delay = 0.5f, Duration = 0.5f, Ease = Ease.Linear, Apply = values.Add });
        // Delay and duration end at 1.0 s, so after 1.2 s the last value must be exactly 1.
        host.RunSeconds(1.2f);
        Assert.Equal(1f, values[^1]);
        // Emptied before the restart, or the values of the first run would hide whether the delay
        // is waited out again.
        values.Clear();
        Assert.Equal(1, host.Scene.Tweens.Restart(target));
        // 0.4 s is still inside the 0.5 s delay. After 0.3 s more the tween has run for about 0.2
        // of its 0.5 s, so a linear value is near 0.4; the range leaves room for whole frames.
        host.RunSeconds(0.4f);
        Assert.Empty(values);
        host.RunSeconds(0.3f);
        Assert.InRange(values[^1], 0.2f, 0.5f);
    }

    /// <summary>
    /// "Under" stands well away from "Inside", so it is the stretched backdrop image that covers
    /// it. H counts once while the dialogue is inactive and no more once it is shown, while R still
    /// reaches the button on top of the backdrop.
    /// </summary>
    [Fact]
    public void A_shortcut_key_does_not_reach_a_button_under_a_dialogue_backdrop()
    {
        Button under = null!, inside = null!;
        SceneObject dialogue = null!;
        using var host = HeadlessHost.ForScene(s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var a = s.CreateObject("Under", canvas);
            a.AddComponent<UiRect>().Anchor(new Vector2(0.2f), Vector2.Zero, new Vector2(200, 100));
            under = a.AddComponent<Button>();
            under.Shortcuts.Add(Key.H);
            dialogue = s.CreateObject("Dialogue", canvas, active: false);
            dialogue.AddComponent<UiRect>().Stretch();
            dialogue.AddComponent<Image>();
            var b = s.CreateObject("Inside", dialogue);
            b.AddComponent<UiRect>().Anchor(new Vector2(0.5f), Vector2.Zero, new Vector2(200, 100));
            inside = b.AddComponent<Button>();
            inside.Shortcuts.Add(Key.R);
        });

        host.Press(Key.H);
        Assert.Equal(1, under.ClickCount);

        // No Step follows, so the cover must already count for the very next key.
        dialogue.SetActive(true);
        host.Press(Key.H);
        host.Press(Key.R);
        Assert.Equal((1, 1), (under.ClickCount, inside.ClickCount));
    }
}
