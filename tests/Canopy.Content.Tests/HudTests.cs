/*
 * Plays short stretches of a level on a headless host and reads the HUD back: label texts, which
 * objects are active, the rectangles of the dialogue's parts and the panels' alpha. Each test
 * starts its own run, and those that need to get past the objective dialogue call Confirm first.
 * After an action the tests step the host before reading, so that the HUD has had a frame to catch
 * up.
 */
using Canopy.Content.Tests.Autopilot;
using Canopy.Game.Presentation;
using Canopy.Game.Progress;
using Canopy.Platform.Hosting;
using Canopy.Platform.Input;
using Canopy.Platform.Locomotion;
using Canopy.Platform.UI;

namespace Canopy.Content.Tests;

/// <summary>The gameplay HUD as a player meets it: what it says, where, and what it lets through.</summary>
[Collection(LevelRuns.Name)]
public sealed class HudTests
{
    private static void Confirm(HeadlessHost host)
    {
        var ctl = host.Controller();
        Assert.True(host.RunUntil(() => ctl.ObjectiveDialouge!.ActiveInHierarchy));
        Assert.True(host.Click(ctl.ObjectiveDialouge!.GetComponentInChildren<Button>()!));
    }

    [Fact]
    public void The_first_flights_tip_follows_the_player_and_never_asks_for_a_take_off_in_the_air()
    {
        using var host = GameplayRun.Start(1);
        Confirm(host);
        var tutorial = host.Controller().TutorialBtns!;
        var tips = tutorial.Find("Tips")!;
        // Looks the label up again on each call, so every assertion reads the text as it is at
        // that moment.
        string Tip() => tips.GetComponentInChildren<TextLabel>()!.Text;
        var keyHints = tutorial.Child(0, 5);
        host.Step();
        Assert.Equal(TutorialTips.Steer, Tip());
        // The tip is the one message on screen; the key line steps aside for it.
        Assert.False(keyHints.ActiveInHierarchy);

        host.Hold(Key.W);
        host.Step(2);
        host.Release(Key.W);
        Assert.Equal(TutorialTips.TakeOff, Tip());

        host.Press(Key.Space);
        var bird = host.Controller().Player!.Require<AnimalLocomotion>();
        // The take-off takes a varying number of frames, so wait for the flight itself, then give
        // the tip one more step to change.
        Assert.True(host.RunUntil(() => bird.IsFlying));
        host.Step();
        Assert.Equal(TutorialTips.ClimbAndDive, Tip());

        host.Press(Key.LeftControl);
        Assert.Equal(TutorialTips.Sprint, Tip());
        // No input is given here: the last tip has to go away by itself within 6.2 seconds.
        host.RunSeconds(6.2f);
        Assert.False(tips.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void The_objective_dialogue_names_the_level_and_its_text_stands_clear_of_the_button(int levelNumber)
    {
        using var host = GameplayRun.Start(levelNumber);
        var ctl = host.Controller();
        // The dialogue is left unconfirmed, since its rectangles are measured while it is open.
        Assert.True(host.RunUntil(() => ctl.ObjectiveDialouge!.ActiveInHierarchy));
        host.Step();

        Assert.Equal("LEVEL " + levelNumber, ctl.levelText!.Text);
        var text = host.Scene.Ui.RectOf(ctl.ObjectiveText!)!.Value;
        var button = host.Scene.Ui.RectOf(ctl.ObjectiveDialouge!.GetComponentInChildren<Button>()!)!.Value;
        var level = host.Scene.Ui.RectOf(ctl.levelText)!.Value;
        // Y grows downwards here. The text must end strictly above the button: a box at 100 with
        // height 50 ends at 150, so a button at 150 fails and one at 151 passes. The level line
        // may touch the text.
        Assert.True(text.Y + text.Height < button.Y, $"the text box {text} runs into the button {button}");
        Assert.True(level.Y + level.Height <= text.Y, $"the level line {level} runs into the text {text}");
    }

    [Fact]
    public void Dialogue_panels_are_opaque()
    {
        using var host = GameplayRun.Start(2);
        var ctl = host.Controller();
        foreach (var dialogue in new[] { ctl.ObjectiveDialouge!, ctl.PauseDialouge!, ctl.CompleteDialouge!, ctl.FailDialouge! })
            Assert.Equal(1f, dialogue.Find("Panel")!.Require<Image>().Color.A);
    }

    [Fact]
    public void The_cash_chip_shows_the_stored_cash_and_the_complete_dialogue_the_new_total()
    {
        using var host = GameplayRun.Start(3);
        // Written before the first step, so the chip has to show the stored value and not one set
        // up by the test elsewhere.
        host.Store.WriteInt(ProgressKeys.Cash, 2500);
        var ctl = host.Controller();
        var chip = ctl.Buttons!.Parent!.Find("Cash")!.GetComponentsInChildren<TextLabel>().Single();
        host.Step();
        Assert.Equal("2,500", chip.Text);

        Confirm(host);
        // Completing the level adds 1,000 to the 2,500 stored above, and the chip and the dialogue
        // must both show 3,500.
        ctl.showgamecomplete();
        Assert.True(host.RunUntil(() => ctl.CompleteDialouge!.ActiveInHierarchy));
        host.Step();
        Assert.Equal("3,500", chip.Text);
        Assert.Equal("CASH NOW  3,500", ctl.CoinsRewardText!.Text);
    }
}
