/*
 * Drives levels in a headless host and checks what each one's own props do. A test builds a Run,
 * whose constructor starts the level, dismisses the objective dialogue and puts the bird in
 * flight; the test then uses Visit to enter a trigger zone and Press to click the button that
 * follows. Between steps the host runs for a set time, so that a movement can play out before its
 * result is read. AssertCompletedOnce comes before Completions is read, because it waits for the
 * finale. The wind level differs: it measures drift and is not played to its end.
 */
using Canopy.Content.Tests.Autopilot;
using Canopy.Game.Level;
using Canopy.Game.Player;
using Canopy.Game.Progress;
using Canopy.Game.World;
using Canopy.Platform.Core;
using Canopy.Platform.Hosting;
using Canopy.Platform.Locomotion;
using Canopy.Platform.Minimap;
using Canopy.Platform.Physics;
using Canopy.Platform.Services;
using Canopy.Platform.UI;

namespace Canopy.Content.Tests.Levels;

/// <summary>
/// Levels 11 to 20 played in the real gameplay scene as a player would: the bird is moved into
/// the zones the minimap shows, and the buttons that appear are clicked where they are drawn.
/// Each test watches the level's own mechanic do its part, and the level complete once.
/// </summary>
[Collection(LevelRuns.Name)]
public sealed class Levels11to20Tests
{
    /// <summary>
    /// Owns the host for one level, so each test holds it in a using declaration and the host is
    /// released even when an assertion throws.
    /// </summary>
    private sealed class Run : IDisposable
    {
        /// <summary>
        /// The order matters: the dialogue has to be showing before its button can be clicked, and
        /// the bird is told to fly only after that. The closing second lets take-off proceed before
        /// a test moves the bird.
        /// </summary>
        public Run(int level, int bird = 1)
        {
            Host = GameplayRun.Start(level, bird, Analytics);
            Ctl = Host.Controller();
            Assert.True(Host.RunUntil(() => Ctl.ObjectiveDialouge!.ActiveInHierarchy));
            Assert.False(string.IsNullOrWhiteSpace(Ctl.ObjectiveText!.Text));
            Assert.True(Host.Click(Ctl.ObjectiveDialouge!.GetComponentInChildren<Button>()!));
            Bird.Require<AnimalLocomotion>().Fly(true);
            Host.RunSeconds(1f);
        }

        /// <summary>
        /// Property initialisers run before the constructor body, so the recorder already exists
        /// when it is handed to GameplayRun.Start and can catch events from the very start.
        /// </summary>
        public RecordingAnalytics Analytics { get; } = new();

        public HeadlessHost Host { get; }

        public GameplayHanlderScript Ctl { get; }

        public SceneObject Bird => Ctl.Player!;

        public SceneObject Slot => Ctl.CL!;

        /// <summary>
        /// Recounted on each read. It counts Complete events whatever level they name, so a
        /// duplicate gives 2 and fails a test that expects 1.
        /// </summary>
        public int Completions => Analytics.Progressions.Count(p => p.Status == Canopy.Platform.Services.ProgressionStatus.Complete);

        /// <summary>All the slot's zones with <paramref name="tag"/>.</summary>
        public List<SceneObject> Zones(string tag) =>
            [.. Slot.GetComponentsInChildren<BoxCollider>().Where(c => c.IsTrigger && c.Object.CompareTag(tag)).Select(c => c.Object).Distinct()];

        /// <summary>Holds the bird inside a zone for a few steps; the zone must be showing, its marker on the minimap.</summary>
        public void Visit(SceneObject zone)
        {
            Assert.True(zone.ActiveInHierarchy, $"{zone.Path} is not showing");
            Assert.True(zone.GetComponent<MinimapMarker>() is { IsShown: true }, $"{zone.Path} has no minimap marker showing");
            // Read once, before the loop, because entering a zone can switch it off. The position
            // is then written again before each of the six steps, so the bird's own flight cannot
            // carry it out between them.
            var centre = zone.Require<BoxCollider>().WorldBounds.Center;
            for (var i = 0; i < 6; i++)
            {
                Bird.Transform.Position = centre;
                Host.Step();
            }
        }

        /// <summary>Waits for a button to show and clicks it where it is drawn.</summary>
        public void Press(SceneObject? button)
        {
            Assert.NotNull(button);
            // The button may appear some time after the zone is entered, so this allows up to six
            // seconds. Clicking before it is active would fail the next assertion.
            Assert.True(Host.RunUntil(() => button.ActiveInHierarchy, TimeSpan.FromSeconds(6)), $"{button.Name} never showed");
            Assert.True(Host.Click(button.Require<Button>()), $"{button.Name} is not on screen");
        }

        /// <summary>Waits for the complete dialogue; the level paid once and nothing faulted.</summary>
        public void AssertCompletedOnce()
        {
            Assert.True(Host.RunUntil(() => Ctl.CompleteDialouge!.ActiveInHierarchy, TimeSpan.FromSeconds(20)), $"level {Ctl.CurrentLevel} did not complete");
            // Four more seconds after the dialogue give a second completion or a late fault time
            // to happen. The count itself is not checked here; callers compare Completions with 1
            // afterwards.
            Host.RunSeconds(4f);
            Assert.Equal(LevelRunState.Completed, Ctl.RunState);
            Assert.Equal(0, Host.Engine.FaultCount);
            Assert.Empty(Host.Errors());
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Level_11_three_leaping_fish_hunted_complete_it_and_the_shoal_offers_no_fourth()
    {
        using var run = new Run(11);
        var fish = run.Zones("Fish");
        // The list is built once, before the hunt, so it still holds all three fish while they are
        // switched off one by one.
        Assert.Equal(3, fish.Count);
        Assert.All(fish, f => Assert.NotNull(f.GetComponentInChildren<LeapingFish>()));

        foreach (var f in fish)
        {
            run.Visit(f);
            run.Press(run.Ctl.HuntBtn);
            // The hunt needs time to finish after the click; the fish's own active flag is read
            // only then.
            run.Host.RunSeconds(2.2f);
            Assert.False(f.ActiveSelf, "the hunted fish is gone");
        }

        var count = run.Bird.Require<playerhandlerscript>().FishCount!;
        Assert.Equal("3", count.Text);
        // The catch shows beside its caption, not over it.
        var caption = count.Object.Parent!.Find("Caption")!.Require<TextLabel>();
        // Both rectangles are compared on the horizontal axis alone: the count must start at or
        // beyond the caption's right edge. A caption at X 100 with width 80 needs the count at 180
        // or more.
        var countAt = run.Host.Scene.Ui.RectOf(count)!.Value;
        var captionAt = run.Host.Scene.Ui.RectOf(caption)!.Value;
        Assert.True(countAt.X >= captionAt.X + captionAt.Width, $"the count {countAt} lies over its caption {captionAt}");
        run.AssertCompletedOnce();
        Assert.Equal(1, run.Completions);
    }

    [Theory]
    [InlineData(12)]
    [InlineData(20)]
    public void Pushing_the_log_sets_it_rolling_off_the_trail_and_completes_the_level_once(int level)
    {
        using var run = new Run(level);
        // The two levels keep their logs in separate controller fields, but both mark the push
        // zone with the tag L12Wood, so the rest of the test is shared.
        var wood = level == 12 ? run.Ctl.Level12Wood : run.Ctl.Level20Wood;
        Assert.NotNull(wood);
        var log = wood.Require<RollingLog>();
        // A vector is a value type, so this keeps the starting position while the log moves on.
        var before = wood.Transform.Position;

        var zone = Assert.Single(run.Zones("L12Wood"));
        run.Visit(zone);
        // Entering the zone already hides its first child, before the push button is clicked.
        Assert.False(zone.GetChild(0).ActiveSelf);
        run.Press(run.Ctl.PushBtn);
        run.Host.RunSeconds(1.5f);

        Assert.False(run.Ctl.PushBtn!.ActiveSelf);
        Assert.True(wood.Transform.Position.Z > before.Z + 2f, $"the log moved from {before} to {wood.Transform.Position}");
        Assert.True(log.Rolled > 150f, $"the log rolled {log.Rolled:0} degrees");
        Assert.True(wood.ActiveInHierarchy, "the log stays in view through the finale");
        run.AssertCompletedOnce();
        Assert.Equal(1, run.Completions);
        // An exact total, so a reward paid twice would fail here as well as in the event count.
        Assert.Equal(1000, run.Host.Store.ReadInt(ProgressKeys.Cash));
        if (level == 12)
            Assert.True(log.Afloat, "level 12's log ends in the lake");
    }

    [Fact]
    public void Level_13_the_bird_settles_on_the_nest_and_three_hatches_crack_three_eggs_with_the_button_gone_after_the_third()
    {
        using var run = new Run(13);
        var zone = Assert.Single(run.Zones("Hatch"));
        // Ties the tagged zone to its place in the slot, since the camera checks below reach its
        // neighbours by index under the same child 2.
        Assert.Same(run.Slot.Child(2, 0, 0), zone);
        run.Visit(zone);

        Assert.False(run.Bird.ActiveSelf, "the bird settles out of view");
        Assert.True(run.Slot.Child(2, 1).ActiveInHierarchy, "a camera frames the nest");
        // Array order is the order in which the eggs are expected to crack, so index i is the egg
        // that press i + 1 must hatch.
        var eggs = new[] { run.Ctl.HatchEgg1!, run.Ctl.HatchEgg2!, run.Ctl.HatchEgg3! }.Select(e => e.Require<EggHatch>()).ToArray();
        for (var i = 0; i < 3; i++)
        {
            run.Press(run.Ctl.HatchBtn);
            run.Host.RunSeconds(2.5f);
            Assert.True(eggs[i].Hatched, $"egg {i + 1} hatched");
            // The eggs after the current one must still be whole: after the first press, eggs 2
            // and 3. After the third press nothing is left to check and All is true for an empty
            // sequence.
            Assert.True(eggs.Skip(i + 1).All(e => !e.Hatched), $"only {i + 1} eggs hatched");
        }
        Assert.True(run.Slot.Child(2, 2).ActiveInHierarchy, "the closer view after the second egg");
        run.Host.RunSeconds(2f);
        Assert.False(run.Ctl.HatchBtn!.ActiveSelf);

        run.AssertCompletedOnce();
        // Checked again after the finale, in case the completion sequence brings the button back.
        Assert.False(run.Ctl.HatchBtn.ActiveSelf);
        Assert.Equal(1, run.Completions);
    }

    [Fact]
    public void Level_14_starting_the_boat_sends_it_down_the_river_and_completes_the_level()
    {
        using var run = new Run(14);
        var voyage = run.Slot.GetComponentsInChildren<BoatVoyage>().Single();
        var moored = voyage.Transform.Position;
        var zone = Assert.Single(run.Zones("Boat"));
        run.Visit(zone);
        run.Press(run.Ctl.StartBoatBtn);
        run.Host.RunSeconds(3f);

        Assert.False(zone.ActiveSelf);
        Assert.True(voyage.Sailing);
        Assert.True(System.Numerics.Vector3.Distance(moored, voyage.Transform.Position) > 5f, "the boat is under way");
        run.AssertCompletedOnce();
        Assert.Equal(1, run.Completions);
    }

    [Fact]
    public void Level_15_the_canyon_wind_blows_across_every_ring_and_pushes_the_bird_off_its_line()
    {
        using var run = new Run(15);
        var winds = run.Slot.GetComponentsInChildren<CanyonWind>();
        // Inactive rings are included because a ring can be hidden until its turn, and the wind
        // has to cover those too.
        var rings = run.Slot.GetComponentsInChildren<chekpointscript>(includeInactive: true);
        Assert.True(rings.Count >= 8, $"{rings.Count} rings");
        Assert.All(rings, r => Assert.True(winds.Any(w => w.Contains(r.Transform.Position)), $"{r.Object.Path} is out of the wind"));

        // Held still in the first ring's wind, the bird drifts the way the wind blows.
        var loco = run.Bird.Require<AnimalLocomotion>();
        // With its flight speeds at zero the bird adds no forward motion of its own, so the
        // movement measured below can be put down to the wind.
        loco.FlightSpeeds = [0f, 0f, 0f];
        var wind = winds.First(w => w.Contains(rings[0].Transform.Position));
        run.Bird.Transform.Position = rings[0].Transform.Position + new System.Numerics.Vector3(0, 3, 0);
        var from = run.Bird.Transform.Position;
        run.Host.RunSeconds(1f);
        var drift = run.Bird.Transform.Position - from;
        // The dot product with a unit vector gives the distance travelled along the wind. A drift
        // of (3, 0, 1) in a wind of direction (2, 0, 0) counts as 3; sideways movement adds
        // nothing.
        Assert.True(System.Numerics.Vector3.Dot(drift, System.Numerics.Vector3.Normalize(wind.Direction)) > 1f, $"drifted {drift}");
    }

    [Fact]
    public void Level_16_four_bundles_of_firewood_light_the_fire_with_no_finish_zone()
    {
        using var run = new Run(16);
        // With no finish zone in the slot, completion has to come from the wood itself.
        Assert.Empty(run.Zones("Complete"));
        var wood = run.Zones("Wood");
        Assert.Equal(4, wood.Count);
        Assert.Equal(Canopy.Content.World.Skies.Night, run.Host.Scene.RenderSettings.Sky);

        for (var i = 0; i < wood.Count; i++)
        {
            run.Visit(wood[i]);
            Assert.False(wood[i].ActiveSelf);
            run.Host.RunSeconds(0.5f);
            // The first three bundles leave the level in play and the fourth starts completion.
            // The half-second wait is short enough to see Completing before it turns into
            // Completed.
            Assert.Equal(i < 3 ? LevelRunState.InPlay : LevelRunState.Completing, run.Ctl.RunState);
        }
        Assert.True(run.Host.RunUntil(() => run.Slot.Child(3).ActiveSelf, TimeSpan.FromSeconds(5)), "the finale lights the fire");
        Assert.NotNull(run.Slot.Child(3).Find("CampFire"));
        run.AssertCompletedOnce();
        Assert.Equal(1, run.Completions);
    }

    [Fact]
    public void Level_18_each_picked_coconut_drops_to_the_sand_and_the_third_completes()
    {
        using var run = new Run(18);
        var nuts = run.Zones("Coconut");
        Assert.Equal(3, nuts.Count);
        var drops = run.Slot.GetComponentsInChildren<CoconutDrop>();
        foreach (var zone in nuts)
        {
            // Pairs each zone with its own coconut through the drop's Zone, so the order in which
            // the two lists were gathered does not matter.
            var drop = drops.Single(d => d.Zone == zone);
            var high = drop.Transform.Position.Y;
            run.Visit(zone);
            run.Press(run.Ctl.PickBtn);
            run.Host.RunSeconds(3f);
            Assert.True(drop.Resting, $"{zone.Name}'s coconut is on the ground");
            // Height is compared with the value taken before the pick: a nut that hung at 12 must
            // end below 4.
            Assert.True(drop.Transform.Position.Y < high - 8f);
        }
        run.AssertCompletedOnce();
        Assert.Equal(1, run.Completions);
    }

    [Fact]
    public void Level_19_the_attack_drives_off_the_striking_snake_and_the_end_scene_hatches_a_saved_egg()
    {
        using var run = new Run(19);
        var snake = run.Slot.Child(4).GetComponentsInChildren<SnakeCoil>().Single();
        // Waiting for a strike first shows that the snake is a threat before the bird steps in.
        Assert.True(run.Host.RunUntil(() => snake.Strike > 0.5f, TimeSpan.FromSeconds(5)), "the snake strikes at the nest");

        run.Visit(Assert.Single(run.Zones("Snake")));
        run.Press(run.Ctl.AttackBtn);
        Assert.True(run.Host.RunUntil(() => run.Slot.Child(3).ActiveSelf, TimeSpan.FromSeconds(3)));
        // The flight is played by a second SnakeCoil under child 3, while the coiled one sits
        // under child 4. It is looked up only once child 3 is on.
        var fleeing = run.Slot.Child(3).GetComponentsInChildren<SnakeCoil>().Single();
        Assert.True(fleeing.Slither);
        Assert.False(snake.Object.ActiveInHierarchy, "the coiled snake has gone");
        // These two objects must be off now, so that finding them on after completion proves the
        // end scene switched them on.
        Assert.False(run.Slot.Child(3, 1).ActiveSelf);
        Assert.False(run.Slot.Child(3, 0, 0, 5).ActiveSelf);

        run.AssertCompletedOnce();
        // The chick can appear later than the complete dialogue, hence a further wait of up to ten
        // seconds.
        Assert.True(run.Host.RunUntil(() => run.Slot.Child(3, 0, 0, 5).ActiveSelf, TimeSpan.FromSeconds(10)), "the end scene shows the new chick");
        Assert.True(run.Slot.Child(3, 1).ActiveSelf);
        Assert.Equal(1, run.Completions);
    }
}
