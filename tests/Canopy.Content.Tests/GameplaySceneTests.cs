/*
 * Drives the real gameplay and menu scenes on a headless host through clicks and keys, with no
 * autopilot. Most tests start with GameplayRun.Start, which writes level and bird to an in-memory
 * store, loads the scene and steps one frame; the level then waits at its objective dialogue until
 * Confirm clicks it away. The two menu tests build the host themselves and reach the gameplay
 * scene through the buttons. Results are read from the level controller, the store, the log and
 * the analytics.
 */
using System.Numerics;
using Canopy.Content.Birds;
using Canopy.Content.World;
using Canopy.Game.Level;
using Canopy.Game.Progress;
using Canopy.Platform.Animation;
using Canopy.Platform.Core;
using Canopy.Platform.Hosting;
using Canopy.Platform.Input;
using Canopy.Platform.Locomotion;
using Canopy.Platform.Physics;
using Canopy.Platform.Services;
using Canopy.Platform.UI;

namespace Canopy.Content.Tests;

public class GameplaySceneTests
{
    /// <summary>
    /// Takes the first button found under the objective dialogue, so the confirming button has to
    /// stay first there.
    /// </summary>
    private static Button OkButton(HeadlessHost host) =>
        host.Controller().ObjectiveDialouge!.GetComponentInChildren<Button>()!;

    /// <summary>Waits for the objective dialogue and confirms it with a click where the button is drawn.</summary>
    private static void Confirm(HeadlessHost host)
    {
        // The dialogue is not up yet when Start returns, so a click has to wait until it is active
        // in the scene.
        Assert.True(host.RunUntil(() => host.Controller().ObjectiveDialouge!.ActiveInHierarchy));
        Assert.True(host.Click(OkButton(host)));
    }

    [Theory]
    [InlineData(1, "Eagle")]
    [InlineData(2, "Macaw")]
    [InlineData(3, "Crow")]
    [InlineData(4, "Duck")]
    [InlineData(5, "Sparrow")]
    public void The_chosen_bird_starts_at_the_level_pose_with_the_camera_on_its_camera_point(int birdNumber, string name)
    {
        using var host = GameplayRun.Start(3, birdNumber);
        var level = host.Controller();
        var bird = level.Player!;

        Assert.Equal(name, bird.Name);
        Assert.True(bird.ActiveInHierarchy);
        // Exactly one of the selectable birds may be active, and the check above makes that one
        // the chosen bird.
        Assert.Equal(1, level.Players.Count(b => b.ActiveInHierarchy));
        Assert.Equal("Player", bird.Tag);
        Assert.Equal("Animal", bird.GetChild(0).Tag);
        // The child indices are part of what is tested: child 4 of the bird's child 1 must be the
        // point the camera follows.
        Assert.Equal("CameraPoint", bird.Child(1, 4).Name);
        Assert.Same(bird.Child(1, 4).Transform, host.Scene.FindFirst<Platform.CameraRig.FollowCameraRig>()!.Follow);
        // Start has already run a frame, so the bird is compared with the level's pose within half
        // a unit rather than exactly.
        Assert.True(Vector3.Distance(level.CL!.GetChild(1).Transform.Position, bird.Transform.Position) < 0.5f);
        Assert.Empty(host.Errors());
    }

    [Fact]
    public void Confirming_a_take_off_level_flies_the_bird_and_beats_its_wings()
    {
        using var host = GameplayRun.Start(3);
        var bird = host.Controller().Player!;
        var wing = bird.Child(1, 3).Transform;
        // Read before confirming, as the take-off height is measured against it.
        var ground = bird.Transform.Position.Y;

        Confirm(host);
        Assert.True(host.Controller().Buttons!.ActiveInHierarchy);
        // Gathers the wing's distinct roll values, rounded to two decimals so tiny jitter does not
        // count as a pose. A still wing would leave 1 entry after the 30 frames; more than 5 are
        // asked for.
        var rolls = new HashSet<float>();
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            rolls.Add(MathF.Round(wing.LocalRotation.Z, 2));
        }

        Assert.True(bird.Require<AnimalLocomotion>().IsFlying);
        Assert.True(bird.Transform.Position.Y > ground + 2f);
        Assert.True(rolls.Count > 5, "the wing should move through many poses while flapping");
        Assert.Contains("TakeOff", bird.Require<Animator>().History);
    }

    /// <summary>
    /// The bird's two bodies (its own "Player" collider and the "Animal" sensor) must not double a
    /// zone: each level's "Complete" zone makes exactly its own number of completion requests, and
    /// the run pays for the first of them only.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(17, 2)]
    public void Reaching_the_complete_zone_pays_once_whatever_its_requests(int levelNumber, int requests)
    {
        // Start writes no highest level here, unlike GameRun.Start, which the check on TotalLevels
        // below depends on.
        using var host = GameplayRun.Start(levelNumber);
        var level = host.Controller();
        Confirm(host);
        // The layout may keep its finish hidden until the route before it is flown; show it.
        var zone = FindTagged(level.CL!, "Complete");
        // Activates the zone and each ancestor up to, but not including, the level object, since
        // one inactive parent would keep the zone inactive. FindTagged searched below that object,
        // so the walk is bound to meet it.
        for (var o = zone; o != level.CL; o = o.Parent!)
            o.SetActive(true);
        // Puts the bird straight into the zone in place of flying the route; the frames stepped
        // next let the zone notice it.
        level.Player!.Transform.Position = zone.Transform.Position;

        Assert.True(host.RunUntil(() => level.RunState == LevelRunState.Completed));
        // Runs on past the first completion so that later requests and the dialogue have happened
        // before they are checked.
        host.RunSeconds(4);

        Assert.Equal(1000, host.Store.ReadInt(ProgressKeys.Cash));
        // The first request is the one that pays: level 2 makes 3, so 2 ignored lines are
        // expected.
        Assert.Equal(requests - 1, host.Log.Lines.Count(l => l.StartsWith(GameplayHanlderScript.IgnoredRequestLine, StringComparison.Ordinal)));
        // A fresh store has reached level 1 only, so only level 1 moves the record on.
        Assert.Equal(levelNumber == 1 ? 2 : 1, host.Store.ReadInt(ProgressKeys.TotalLevels, 1));
        Assert.True(level.CompleteDialouge!.ActiveInHierarchy);
        Assert.Equal("1000", level.TotalRewardText!.Text);
        Assert.Equal("complete", GameContent.LevelOutcome(host.Scene));
        Assert.Empty(host.Errors());
    }

    [Fact]
    public void A_race_is_lost_when_the_bird_stays_put_and_a_rival_reaches_the_final_checkpoint()
    {
        // Passed in because GameplayRun falls back to a NullAnalytics, while this test has to read
        // the events sent.
        var analytics = new RecordingAnalytics();
        using var host = GameplayRun.Start(5, analytics: analytics);
        var level = host.Controller();
        Confirm(host);

        Assert.True(host.RunUntil(() => level.RunState == LevelRunState.Failed));

        Assert.True(level.FailDialouge!.ActiveInHierarchy);
        Assert.Contains((ProgressionStatus.Fail, "GLevel Fail 5"), analytics.Progressions);
        // The bird holds still behind the dialogue, so it cannot fly on into the finish and be paid.
        host.RunSeconds(20);
        Assert.Equal(0, host.Store.ReadInt(ProgressKeys.Cash));
        Assert.Equal(LevelRunState.Failed, level.RunState);
        // The rivals must still carry their Enemy tag after the race has been lost.
        Assert.All(level.L5RaceBirds, r => Assert.Equal("Enemy", r.Tag));
    }

    [Fact]
    public void The_first_flight_reveals_take_off_on_steering_and_sprint_on_the_first_dive()
    {
        using var host = GameplayRun.Start(1);
        Confirm(host);
        // Level 1 shows this tutorial group in place of the usual control group, with its fly and
        // sprint buttons revealed one at a time.
        var tutorial = host.Controller().TutorialBtns!;
        var flyButton = tutorial.Child(0, 6);
        var sprintButton = tutorial.Child(0, 3);
        Assert.True(tutorial.ActiveInHierarchy);
        Assert.False(host.Controller().Buttons!.ActiveInHierarchy);
        Assert.False(flyButton.ActiveSelf);

        // Steers for exactly one frame, which must be enough to reveal the fly button but not the
        // sprint button.
        host.Hold(Key.W);
        host.Step();
        host.Release(Key.W);
        Assert.True(flyButton.ActiveSelf);
        Assert.False(sprintButton.ActiveSelf);

        host.Press(Key.Space);
        // The dive key counts only once the bird is in the air, so the test waits for flight
        // before pressing it.
        Assert.True(host.RunUntil(() => host.Controller().Player!.Require<AnimalLocomotion>().IsFlying));
        host.Press(Key.LeftControl);
        Assert.True(sprintButton.ActiveSelf);
    }

    [Fact]
    public void The_menu_play_button_opens_the_gameplay_scene()
    {
        using var host = new HeadlessHost(GameContent.CreateCatalog());
        // With these two values stored, Play can be clicked after a single frame; the fresh-store
        // test below has to get through the welcome, flag and name first.
        host.Store.WriteInt(ProgressKeys.MainMenuAnim, 1);
        host.Store.WriteInt(ProgressKeys.Tutorial, 1);
        host.Load(GameContent.MainMenuSceneName);
        host.Step();
        var play = host.Scene.FindObject("PlayButton")!.Require<Button>();

        Assert.True(host.Click(play));
        // The click only asks for the scene; the step lets the change take place before the name
        // is read.
        host.Step();

        Assert.Equal(GameContent.GameplaySceneName, host.Scene.Name);
    }

    /// <summary>
    /// The flag says whether the call is expected to have an effect, which it has in level 5 only
    /// of the two tried.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(3, false)]
    public void Level_five_switches_the_fly_button_of_the_control_group(int levelNumber, bool switches)
    {
        using var host = GameplayRun.Start(levelNumber);
        var level = host.Controller();
        var flyButton = level.Buttons!.Child(0, 6);
        Assert.Equal("FlyBtn", flyButton.Name);

        level.Flyinlevel5(false);

        // Level 5 gives !true, so the button must be off; level 3 gives !false, so it stays on
        // despite the call.
        Assert.Equal(!switches, flyButton.ActiveSelf);
    }

    [Fact]
    public void Escape_pauses_and_resumes_the_game()
    {
        using var host = GameplayRun.Start(3);
        Confirm(host);
        var level = host.Controller();

        // No step follows the key press, so its effect has to be visible as soon as Press returns.
        host.Press(Key.Escape);
        Assert.True(level.PauseDialouge!.ActiveInHierarchy);
        Assert.Equal(0f, host.Engine.Time.TimeScale);

        // The second press arrives with the time scale at 0, so the pause key has to work while
        // game time stands still.
        host.Press(Key.Escape);
        Assert.False(level.PauseDialouge.ActiveInHierarchy);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_start_scene_leads_through_the_menu_to_level_one_with_the_eagle_on_a_fresh_store()
    {
        using var host = new HeadlessHost(GameContent.CreateCatalog());
        // Loads the catalog's first scene by index, as at launch, and then waits for it to lead to
        // the menu without any input.
        host.Engine.LoadSceneNow(0);
        Assert.True(host.RunUntil(() => host.Scene.Name == GameContent.MainMenuSceneName));
        // The first menu welcomes the player and asks for a name and a flag first.
        Assert.True(host.RunUntil(() => host.Scene.FindObject("SkipButton")!.ActiveInHierarchy));
        Assert.True(host.Click(host.Scene.FindObject("SkipButton")!.Require<Button>()));
        host.Step();
        Assert.True(host.Click(host.Scene.FindObject("FlagButton0")!.Require<Button>()));
        // The name is set on the field directly instead of being typed, and the following step
        // lets the menu take it in before OK is clicked.
        host.Scene.FindObject("NameField")!.Require<InputField>().Text = "Kiri";
        host.Step();
        Assert.True(host.Click(host.Scene.FindObject("OkButton")!.Require<Button>()));
        Assert.True(host.Click(host.Scene.FindObject("PlayButton")!.Require<Button>()));
        host.Step();

        Assert.Equal(GameContent.GameplaySceneName, host.Scene.Name);
        // The test itself writes no level or bird to the store, so level 1 and the Eagle come from
        // the game's own defaults.
        Assert.Equal(1, host.Controller().CurrentLevel);
        Assert.Equal("Eagle", host.Controller().Player!.Name);
    }

    /// <summary>
    /// Throws when the tag is missing, so a changed layout fails with the tag's name instead of a
    /// null reference later.
    /// </summary>
    private static SceneObject FindTagged(SceneObject root, string tag) =>
        Find(root, tag) ?? throw new InvalidOperationException("no zone tagged " + tag);

    /// <summary>
    /// Depth-first search for the first object with the tag, or null. The root itself is not
    /// tested, and hidden objects are found too, which the finish zone needs.
    /// </summary>
    private static SceneObject? Find(SceneObject root, string tag)
    {
        // A tagged child is returned before its own children are looked at; otherwise its whole
        // subtree is searched before the next sibling.
        foreach (var c in root.Children)
            if ((c.CompareTag(tag) ? c : Find(c, tag)) is { } found)
                return found;
        return null;
    }
}
