/*
 * Starts the gameplay scene in a headless host and checks how the HUD's buttons share screen space
 * and keys. The two action-button tests begin from TwoUp, which clears the objective dialogue,
 * hooks recorders onto both buttons and shows them one after the other. They then read rectangles
 * from the UI layout and press through the host, comparing the recorded names. The skip button's
 * test starts its own run and needs no recorders.
 */
using Canopy.Content.Tests.Autopilot;
using Canopy.Platform.Hosting;
using Canopy.Platform.Input;
using Canopy.Platform.UI;

namespace Canopy.Content.Tests;

/// <summary>The HUD's action buttons on the real gameplay scene: each one up has its own place and its own key.</summary>
[Collection(LevelRuns.Name)]
public sealed class ActionButtonTests
{
    private static (HeadlessHost Host, Button Pick, Button Drop, List<string> Pressed) TwoUp()
    {
        var host = GameplayRun.Start(4);
        var level = host.Controller();
        Assert.True(host.RunUntil(() => level.ObjectiveDialouge!.ActiveInHierarchy));
        Assert.True(host.Click(level.ObjectiveDialouge!.GetComponentInChildren<Button>()!));
        host.RunSeconds(0.5f);

        var pressed = new List<string>();
        var pick = level.PickBtn!.Require<Button>();
        var drop = level.DropBtn!.Require<Button>();
        // The presses are recorded beside what the buttons do, which needs a zone to act on.
        pick.AddListener(() => pressed.Add("pick"));
        drop.AddListener(() => pressed.Add("drop"));
        // Pick goes up a frame before drop, which makes drop the newest; the key test relies on
        // this to expect E on drop and Q on pick.
        level.PickBtn.SetActive(true);
        host.Step();
        level.DropBtn.SetActive(true);
        host.Step();
        return (host, pick, drop, pressed);
    }

    [Fact]
    public void Two_action_buttons_up_at_once_stand_apart_and_each_takes_a_click()
    {
        var (host, pick, drop, pressed) = TwoUp();
        using var _ = host;
        // RectOf gives null for an element that is not laid out, so reading Value also fails the
        // test if a button is hidden.
        var pickRect = host.Scene.Ui.RectOf(pick)!.Value;
        var dropRect = host.Scene.Ui.RectOf(drop)!.Value;

        Assert.False(pickRect.Contains(dropRect.Center) || dropRect.Contains(pickRect.Center), $"{pickRect} and {dropRect} overlap");
        Assert.True(host.Click(pick));
        Assert.Equal(["pick"], pressed);
        pressed.Clear();
        Assert.True(host.Click(drop));
        Assert.Equal(["drop"], pressed);
    }

    [Fact]
    public void The_act_key_presses_the_newest_button_and_the_older_one_keeps_a_key_of_its_own()
    {
        var (host, pick, drop, pressed) = TwoUp();
        using var _ = host;
        var level = host.Controller();
        Assert.Equal("E", drop.KeyHint);
        Assert.Equal("Q", pick.KeyHint);

        host.Press(Key.Q);
        Assert.Equal(["pick"], pressed);
        host.Press(Key.E);
        Assert.Equal(["pick", "drop"], pressed);
        // Both buttons are shown again, whatever their own click handlers did to them.
        level.DropBtn!.SetActive(true);
        level.PickBtn!.SetActive(true);
        host.Step();

        // Once the newest is gone, the act key goes to the one left, on the first place.
        var first = host.Scene.Ui.RectOf(drop)!.Value;
        drop.Object.SetActive(false);
        host.Step();
        pressed.Clear();
        host.Press(Key.Enter);
        Assert.Equal(["pick"], pressed);
        // Rect is a record struct, so this compares position and size exactly: pick must have
        // taken over drop's former place.
        Assert.Equal(first, host.Scene.Ui.RectOf(pick)!.Value);
        Assert.Equal("E", pick.KeyHint);
    }

    [Fact]
    public void The_skip_button_does_not_answer_the_confirm_key()
    {
        using var host = GameplayRun.Start(2);
        var level = host.Controller();
        level.SkipButton!.SetActive(true);
        host.Step();
        var skip = level.SkipButton.Require<Button>();

        Assert.DoesNotContain(Key.Enter, skip.Shortcuts);
        Assert.DoesNotContain(Key.E, skip.Shortcuts);
        // Tab alone, with no click, must leave the objective dialogue showing.
        host.Press(Key.Tab);
        Assert.True(level.ObjectiveDialouge!.ActiveInHierarchy);
    }
}
