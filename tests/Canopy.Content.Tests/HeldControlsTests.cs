/*
 * Checks that a held bird ignores input by flying the same level twice, once untouched and once
 * with keys, left stick and gamepad button held, and comparing where it ends up. Fly makes each
 * run on its own host: it confirms the objective dialogue, applies the hold, records the start,
 * then lets two seconds pass. A run with the controls shown must diverge, which proves that the
 * input used really steers. The last test stands apart: it loses a race, puts the bird on the
 * finish and checks that nothing is paid.
 */
using System.Numerics;
using Canopy.Content.Tests.Autopilot;
using Canopy.Game.Level;
using Canopy.Game.Progress;
using Canopy.Platform.Hosting;
using Canopy.Platform.Input;
using Canopy.Platform.Locomotion;
using Canopy.Platform.Physics;
using Canopy.Platform.UI;

namespace Canopy.Content.Tests;

/// <summary>
/// Wherever the game holds the bird, every input device stops steering it together: what the
/// bird does with keys and the gamepad held is exactly what it does with no input at all.
/// </summary>
[Collection(LevelRuns.Name)]
public sealed class HeldControlsTests
{
    /// <summary>
    /// ControlsShown has no case in Fly's switch, so it leaves the bird free and serves as the
    /// comparison run.
    /// </summary>
    public enum Hold { ControlsShown, ControlsHidden, CompletionRequested, MovementLocked }

    private static void Confirm(HeadlessHost host)
    {
        var ctl = host.Controller();
        Assert.True(host.RunUntil(() => ctl.ObjectiveDialouge!.ActiveInHierarchy));
        Assert.True(host.Click(ctl.ObjectiveDialouge!.GetComponentInChildren<Button>()!));
    }

    /// <summary>Where the bird is after two seconds of <paramref name="hold"/>, with or without every steering input held.</summary>
    private static (Vector3 Start, Vector3 End) Fly(int levelNumber, Hold hold, bool steer)
    {
        using var host = GameplayRun.Start(levelNumber);
        var level = host.Controller();
        Confirm(host);
        host.RunSeconds(1f);
        var bird = level.Player!;
        switch (hold)
        {
            case Hold.ControlsHidden: level.Buttons!.SetActive(false); break;
            case Hold.CompletionRequested: level.showgamecomplete(); break;
            case Hold.MovementLocked: bird.Require<AnimalLocomotion>().LockMovement(true); break;
        }
        // Read after the hold and before any input, so equal starts show that both runs were in
        // the same state when steering began.
        var start = bird.Transform.Position;
        if (steer)
        {
            foreach (var key in (Key[])[Key.W, Key.D, Key.Space, Key.LeftShift])
                host.Hold(key);
            // A full diagonal push: 0.8² + 0.6² = 1. Nothing is released afterwards, because the
            // host is disposed with the run.
            host.Input.LeftStick = new Vector2(0.8f, 0.6f);
            host.Input.SetGamepad(GamepadButton.South, true);
        }
        host.RunSeconds(2f);
        return (start, bird.Transform.Position);
    }

    [Theory]
    [InlineData(3, Hold.ControlsHidden)]
    [InlineData(3, Hold.CompletionRequested)]
    [InlineData(3, Hold.MovementLocked)]
    [InlineData(7, Hold.ControlsHidden)]
    [InlineData(1, Hold.CompletionRequested)]
    public void Held_keys_and_gamepad_move_a_held_bird_not_at_all(int levelNumber, Hold hold)
    {
        var still = Fly(levelNumber, hold, steer: false);
        var steered = Fly(levelNumber, hold, steer: true);

        Assert.Equal(still.Start, steered.Start);
        // There is no tolerance: both runs must repeat exactly, so even a tiny drift caused by
        // input fails.
        Assert.Equal(0f, Vector3.Distance(still.End, steered.End));
    }

    [Fact]
    public void The_same_input_steers_the_bird_while_its_controls_are_shown()
    {
        var still = Fly(3, Hold.ControlsShown, steer: false);
        var steered = Fly(3, Hold.ControlsShown, steer: true);

        Assert.True(Vector3.Distance(still.End, steered.End) > 5f, $"{Vector3.Distance(still.End, steered.End):0.0} units apart");
    }

    [Fact]
    public void A_race_lost_to_a_rival_and_then_flown_to_the_finish_pays_nothing()
    {
        using var host = GameplayRun.Start(5);
        var level = host.Controller();
        Confirm(host);
        // Nobody steers here, so the run fails without any help from the test.
        Assert.True(host.RunUntil(() => level.RunState == LevelRunState.Failed, TimeSpan.FromSeconds(60)));

        // Whatever holds the bird behind the fail dialogue, it reaches the finish all the same.
        var finish = level.CL!.GetComponentsInChildren<BoxCollider>().Single(c => c.Object.CompareTag("Complete")).Object;
        level.Player!.Require<AnimalLocomotion>().LockMovement(false);
        level.Player.Transform.Position = finish.Transform.Position;
        // The wait leaves room for a reward that would come some time after the finish is touched.
        host.RunSeconds(12f);

        Assert.Equal(0, host.Store.ReadInt(ProgressKeys.Cash));
        Assert.Equal(1, host.Store.ReadInt(ProgressKeys.TotalLevels, ProgressKeys.TotalLevelsDefault));
        Assert.Equal(LevelRunState.Failed, level.RunState);
        Assert.True(level.FailDialouge!.ActiveInHierarchy);
        Assert.False(level.CompleteDialouge!.ActiveInHierarchy);
        // This line shows that a request was made and ignored; without it, the checks above would
        // also pass if the bird had never touched the finish.
        Assert.Contains(host.Log.Lines, l => l.StartsWith(GameplayHanlderScript.IgnoredRequestLine, StringComparison.Ordinal));
    }
}
