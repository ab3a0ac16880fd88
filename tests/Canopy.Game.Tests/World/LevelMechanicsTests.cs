/*
 * Each test builds a small headless scene, steps it by hand and checks one moving part against
 * figures worked out from its own settings. ForScene is given a callback that creates the objects
 * and stores them in locals, so those locals hold their values by the time the host is returned.
 * From then on only Step, RunSeconds or RunUntil let time pass, and a test changes the state
 * between such runs, as a player or level would. The nested class does the same inside a real
 * level, where the level controller and its bird or buttons take part.
 */
using System.Numerics;
using Canopy.Game.Tests.Level;
using Canopy.Game.World;
using Canopy.Platform.Animation;
using Canopy.Platform.Core;
using Canopy.Platform.Hosting;
using Canopy.Platform.Locomotion;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Physics;
using Canopy.Platform.Rendering;

namespace Canopy.Game.Tests.World;

/// <summary>The moving parts that levels place in the world, each in a scene of its own.</summary>
public sealed class LevelMechanicsTests
{
    /// <summary>Ground at height 2 for z below 12, a river bed at -3 beyond: a bank that drops into water.</summary>
    private static HeightField Bank()
    {
        // Rows are 4 units apart from z = -20, so 11 of them reach z = 20. Row 7 lies at z = 8 and
        // is still high, row 8 at z = 12 is the first low one: the drop lies between those two
        // rows.
        const int n = 11;
        var heights = new float[n * n];
        for (var r = 0; r < n; r++)
            for (var c = 0; c < n; c++)
                heights[r * n + c] = -20 + r * 4 < 12 ? 2f : -3f;
        // The origin of -20 on both axes centres the 40-unit field on the world origin, where the
        // tests put their objects.
        return new HeightField(n, n, 4f, heights) { OriginX = -20, OriginZ = -20 };
    }

    /// <summary>
    /// The log starts at rest on the bank, well short of the water. The local is filled inside the
    /// callback, so it may be read only after ForScene has returned.
    /// </summary>
    private static (HeadlessHost Host, RollingLog Log) LogOnTheBank()
    {
        RollingLog? log = null;
        var host = HeadlessHost.ForScene(scene =>
        {
            scene.Physics.Ground = Bank();
            var o = scene.CreateObject("Log");
            // Ground height 2 plus half of the 1.4 box, which is also the log's radius: it touches
            // the ground without falling or sinking first.
            o.Transform.Position = new Vector3(0, 2.7f, 0);
            var body = o.AddComponent<Rigidbody>();
            body.Mass = 3f;
            body.Drag = 0.3f;
            o.AddComponent<BoxCollider>().Size = new Vector3(5, 1.4f, 1.4f);
            // A child of its own, because the roll is shown by turning the model and is checked
            // there as a local rotation.
            var model = scene.CreateObject("Model", o);
            // The current runs along x while the push runs along z, so drifting and rolling can be
            // told apart.
            log = o.AddComponent(new RollingLog { Model = model, Radius = 0.7f, Current = new Vector3(2, 0, 0) });
        });
        return (host, log!);
    }

    [Fact]
    public void A_pushed_log_rolls_the_way_it_goes_and_floats_off_where_it_reaches_the_water()
    {
        var (host, log) = LogOnTheBank();
        using var _ = host;
        // An idle second first: a log that creeps or turns without a push would spoil the
        // distances measured from z = 0 below.
        host.RunSeconds(1f);
        Assert.Equal(0f, log.Rolled);
        Assert.Equal(0f, log.Transform.Position.Z, 3);

        // The push: one ordinary force along +z, as the push button gives it.
        log.Object.Require<Rigidbody>().AddForce(Vector3.UnitZ * 600f, ForceMode.Force);
        host.RunSeconds(1f);
        // The log started at z = 0, so its position is also the distance rolled. For example 3.5
        // units at radius 0.7 make 5 radians, about 286 degrees; the 25 degrees allowed below are
        // worth about 0.3 units of travel.
        var moved = log.Transform.Position.Z;
        // The upper bound of 6 keeps the log on the flat, before the bank starts to fall at z = 8,
        // so it cannot be afloat yet.
        Assert.InRange(moved, 2f, 6f);
        Assert.False(log.Afloat);
        // Rolled without slipping: the turn matches the distance for the log's radius.
        Assert.Equal(moved / 0.7f * MathX.Rad2Deg, log.Rolled, 25f);
        Assert.Equal(MathX.Euler(log.Rolled, 0, 0), log.Model!.Transform.LocalRotation);

        host.RunSeconds(8f);
        Assert.True(log.Afloat, $"the log stopped at z = {log.Transform.Position.Z:0.0}, short of the water");
        // Taken only once the log is afloat, so that the difference measures the drift alone.
        // Three seconds at the current's speed of 2 would give 6 units; half of that is asked for.
        var x = log.Transform.Position.X;
        host.RunSeconds(3f);
        Assert.True(log.Transform.Position.X > x + 3f, "afloat, it drifts with the current");
        // Near height 0 the log is floating: resting on the bed it would sit at about -2.3, and on
        // the bank at 2.7.
        Assert.InRange(log.Transform.Position.Y, -0.6f, 0.2f);
    }

    [Fact]
    public void A_fish_leaps_on_its_rhythm_splashing_only_as_it_leaves_and_meets_the_water()
    {
        LeapingFish? fish = null;
        ParticleEffect? splash = null;
        using var host = HeadlessHost.ForScene(scene =>
        {
            var o = scene.CreateObject("Fish");
            splash = scene.CreateObject("Splash", o).AddComponent<ParticleEffect>();
            // With this off, the bursts counted below are the ones the fish itself starts.
            splash.PlayOnEnable = false;
            // A leap of 0.8 s in every 2 s puts the fish in the air for 0.4 of the time, the share
            // checked below.
            fish = o.AddComponent(new LeapingFish { Model = scene.CreateObject("Model", o), Splash = splash, Period = 2f, LeapSeconds = 0.8f, Height = 2.5f });
        });

        var frames = 0;
        var airborne = 0;
        var splashing = 0;
        var splashingHigh = 0;
        var highest = float.MinValue;
        // 360 frames at 60 a second are 6 s, three whole periods. A window that cut a period short
        // would shift the shares of time measured here.
        for (; frames < 60 * 6; frames++)
        {
            host.Step();
            if (fish!.InAir)
                airborne++;
            if (splash!.IsPlaying)
                splashing++;
            // Catches a burst that lasts too long on the way up or starts too early on the way
            // down; 1.5 is well up the arc of 2.5.
            if (splash.IsPlaying && fish.Model!.Transform.LocalPosition.Y > 1.5f)
                splashingHigh++;
            highest = MathF.Max(highest, fish.Model!.Transform.LocalPosition.Y);
        }

        // About 144 of the 360 frames, give or take 11.
        Assert.Equal(0.4, airborne / (double)frames, 0.03);
        Assert.Equal(2.5f, highest, 0.1f);
        // Three leaps, two bursts each: out of the water and back in, and still at the top of the arc.
        Assert.InRange(splash!.PlayVersion, 6, 7);
        // Two bursts in each leap, each lasting SplashShare of the leap, hence the airborne share
        // times two times that constant.
        Assert.Equal(0.4 * 2 * LeapingFish.SplashShare, splashing / (double)frames, 0.03);
        Assert.Equal(0, splashingHigh);
    }

    [Fact]
    public void An_egg_waits_whole_until_its_animation_is_switched_on_then_rocks_cracks_and_shows_its_chick()
    {
        EggHatch? egg = null;
        using var host = HeadlessHost.ForScene(scene =>
        {
            var o = scene.CreateObject("Egg");
            // The disabled Animator is what holds the egg back; enabling it later is the only
            // signal the test gives.
            o.AddComponent<Animator>().Enabled = false;
            var chick = scene.CreateObject("Chick", o);
            // A scale other than 1 shows at the end that the chick grows to the size it was placed
            // with, and not simply to full size.
            chick.Transform.LocalScale = new Vector3(0.8f);
            egg = o.AddComponent(new EggHatch { Shell = scene.CreateObject("Shell", o), Cap = scene.CreateObject("Cap", o), Chick = chick });
        });
        host.RunSeconds(3f);
        // The chick was created active, so it is EggHatch that has to hide it.
        Assert.False(egg!.Chick!.ActiveSelf);
        Assert.Equal(Quaternion.Identity, egg.Shell!.Transform.LocalRotation);
        Assert.Equal(Vector3.Zero, egg.Cap!.Transform.LocalPosition);

        egg.Object.Require<Animator>().Enabled = true;
        // Stops inside the rocking phase, before the shell cracks. Being a share of the constant,
        // it still does so if RockSeconds changes.
        host.RunSeconds(EggHatch.RockSeconds * 0.7f);
        // This looks at a single moment, so it needs the shell to be tilted just then; a change to
        // the rocking rhythm can bring it upright at this point.
        Assert.NotEqual(Quaternion.Identity, egg.Shell.Transform.LocalRotation);
        Assert.False(egg.Chick.ActiveSelf);
        Assert.False(egg.Hatched);

        host.RunSeconds(2f);
        Assert.True(egg.Hatched);
        Assert.True(egg.Chick.ActiveSelf);
        Assert.Equal(0.8f, egg.Chick.Transform.LocalScale.X, 0.01f);
        Assert.True(egg.Cap.Transform.LocalPosition.X > 0.4f, "the cap has tumbled off");
    }

    [Fact]
    public void A_coconut_falls_to_the_ground_only_once_its_zone_has_been_picked()
    {
        CoconutDrop? nut = null;
        CoconutDrop? never = null;
        using var host = HeadlessHost.ForScene(scene =>
        {
            scene.Physics.Ground = Bank();
            var zone = scene.CreateObject("Coconut");
            nut = scene.CreateObject("Nut").AddComponent(new CoconutDrop { Zone = zone });
            // Nine units above the bank's height of 2, which leaves a fall long enough to be
            // caught halfway.
            nut.Transform.Position = new Vector3(0, 11, 0);
            // A zone that never showed (a level where the palm is scenery) drops nothing.
            never = scene.CreateObject("Scenery nut").AddComponent(new CoconutDrop { Zone = scene.CreateObject("Hidden zone", active: false) });
            never.Transform.Position = new Vector3(4, 11, 0);
        });
        host.RunSeconds(2f);
        // Compared exactly: an unpicked nut must not move at all, though nothing holds it up.
        Assert.Equal(11f, nut!.Transform.Position.Y);

        // Hiding the zone stands for the pick. The other nut's zone is hidden from the start, so
        // what counts is the change from shown to hidden.
        nut.Zone!.SetActive(false);
        host.RunSeconds(0.3f);
        Assert.True(nut.Falling);
        // At least half a unit down, yet still above the ground: the nut falls over time and does
        // not jump to its resting place.
        Assert.InRange(nut.Transform.Position.Y, 2.5f, 10.5f);
        host.RunSeconds(5f);

        Assert.True(nut.Resting);
        // The nut's centre comes to rest 0.35 above the ground's height of 2.
        Assert.Equal(2.35f, nut.Transform.Position.Y, 0.05f);
        Assert.Equal(11f, never!.Transform.Position.Y);
        Assert.False(never.Falling);
    }

    [Fact]
    public void A_boat_stays_moored_until_started_then_follows_the_river_to_its_end()
    {
        BoatVoyage? boat = null;
        ParticleEffect? wake = null;
        // From the mooring at the origin the legs measure 20, about 21.2 and 25 units, some 66 in
        // all, or a little over 8 s at speed 8.
        var course = new List<Vector3> { new(0, 0, 20), new(15, 0, 35), new(15, 0, 60) };
        using var host = HeadlessHost.ForScene(scene =>
        {
            var zone = scene.CreateObject("Boat zone");
            var o = scene.CreateObject("Boat");
            wake = scene.CreateObject("Wake", o).AddComponent<ParticleEffect>();
            wake.PlayOnEnable = false;
            boat = o.AddComponent(new BoatVoyage { Zone = zone, Course = course, Speed = 8f, Wake = wake });
        });
        host.RunSeconds(2f);
        Assert.Equal(Vector3.Zero, boat!.Transform.Position);
        Assert.False(wake!.IsPlaying);

        // The start button's click hides the zone the bird stands in.
        boat.Zone!.SetActive(false);
        host.RunSeconds(2f);
        Assert.True(boat.Sailing);
        Assert.True(wake.IsPlaying);
        // Full speed would give 16 units in 2 s; asking for 3 leaves room for a gentle start.
        Assert.True(boat.Transform.Position.Z > 3f);

        // Two seconds are already sailed, so about 6 remain at full speed and the limit of 10
        // leaves a margin.
        Assert.True(host.RunUntil(() => boat.Arrived, TimeSpan.FromSeconds(10)));
        var end = boat.Transform.Position;
        // Measured on the water plane only, so the boat's height plays no part.
        Assert.True(Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(15, 60)) < 1.5f, $"ended at {end}");
        Assert.False(wake.IsPlaying);
        host.RunSeconds(1f);
        // The last leg runs along z, so a boat that sailed on past its end would show it here.
        Assert.Equal(end.Z, boat.Transform.Position.Z, 0.01f);
    }

    [Fact]
    public void A_snake_strikes_at_its_target_and_draws_back_and_slithering_it_glides_away()
    {
        SnakeCoil? snake = null;
        using var host = HeadlessHost.ForScene(scene =>
        {
            var o = scene.CreateObject("Snake");
            // The order matters: the first segment is the head and the last one the tail.
            var segments = Enumerable.Range(0, 12).Select(i => scene.CreateObject("Segment" + i, o)).ToList();
            snake = o.AddComponent(new SnakeCoil { Segments = segments, Target = new Vector3(0, 0, 5), StrikeEvery = 3f });
        });
        float HeadToTarget() => Vector3.Distance(snake!.Segments[0].Transform.Position, snake.Target);

        // Half of the 3 s between strikes, so the snake is still waiting and the distance can
        // serve as the resting value.
        host.RunSeconds(1.5f);
        var waiting = HeadToTarget();
        Assert.Equal(0f, snake!.Strike);
        // Waits for the peak by its value, not by a fixed time, so the check does not hang on the
        // strike's exact timing.
        Assert.True(host.RunUntil(() => snake.Strike > 0.95f, TimeSpan.FromSeconds(5)));
        Assert.True(HeadToTarget() < waiting - 1f, $"the strike brings the head from {waiting:0.0} to {HeadToTarget():0.0}");
        host.RunSeconds(1.2f);
        Assert.Equal(waiting, HeadToTarget(), 0.4f);

        snake.Slither = true;
        var start = snake.Transform.Position;
        host.RunSeconds(2f);
        // The snake's own object has to travel, not just its segments, and in a straight line: a
        // curved path would end nearer to the start than speed times time.
        Assert.Equal(2f * snake.SlitherSpeed, Vector3.Distance(start, snake.Transform.Position), 0.2f);
        Assert.True(snake.Segments[^1].Transform.Position.Z < snake.Segments[0].Transform.Position.Z, "the head leads");
    }

    /// <summary>
    /// xUnit runs the tests of one collection one after another, so these do not overlap with other
    /// level runs. The tests above need no level and stay outside it.
    /// </summary>
    [Collection(LevelRuns.Name)]
    public sealed class WithTheLevelController
    {
        [Fact]
        public void Canyon_wind_pushes_a_flying_bird_inside_its_box_only_and_carries_its_particles_in_gusts()
        {
            using var run = LevelScene.Start(15);
            var bird = run.Level.Player!;
            var loco = bird.Require<AnimalLocomotion>();
            var windObject = run.Host.Scene.CreateObject("Wind");
            windObject.Transform.Position = new Vector3(0, 20, 0);
            var dust = run.Host.Scene.CreateObject("Dust", windObject).AddComponent<ParticleEffect>();
            var wind = windObject.AddComponent(new CanyonWind
            {
                Level = run.Level, Direction = new Vector3(3, 0, 0), Strength = 4f, GustSeconds = 2f, Size = new Vector3(20, 20, 20), Carried = [dust],
            });
            // The bird is held still by its own controller: only the wind moves it.
            loco.FlightSpeeds = [0f, 0f, 0f];
            loco.TerrainLookAhead = 0f;
            loco.Fly(true);
            run.Host.RunSeconds(1f);

            // The last case repeats the first position and changes only the lock, so a bird that
            // stays put there is held by the lock and not by the box.
            var cases = new (string What, Vector3 At, bool Locked, bool Pushed)[]
            {
                ("inside, flying", new Vector3(0, 20, 0), false, true),
                ("outside the box", new Vector3(40, 20, 0), false, false),
                ("inside but held in place", new Vector3(0, 20, 0), true, false),
            };
            foreach (var (what, at, locked, pushed) in cases)
            {
                loco.LockMovement(locked);
                // Put back before each case, since the wind has carried the bird off in the one
                // before.
                bird.Transform.Position = at;
                run.Host.RunSeconds(0.5f);
                var moved = bird.Transform.Position - at;
                if (pushed)
                {
                    Assert.True(moved.X > 0.8f && MathF.Abs(moved.Z) < 0.05f, $"{what}: moved {moved}");
                }
                else
                {
                    Assert.True(MathF.Abs(moved.X) < 0.01f, $"{what}: moved {moved}");
                }
            }

            var gusts = new List<float>();
            // Eight samples a quarter second apart cover 2 s, one whole GustSeconds, so both the
            // lull and the peak fall within them.
            for (var i = 0; i < 8; i++)
            {
                run.Host.RunSeconds(0.25f);
                // Compared with Blow at the same moment, so the dust has to follow each gust and
                // not an average.
                Assert.Equal(wind.Blow.X * 2.2f, dust.Velocity.X, 0.01f);
                gusts.Add(dust.Velocity.X);
            }
            Assert.True(gusts.Max() - gusts.Min() > 2f, "the wind comes in gusts: " + string.Join(", ", gusts.Select(g => g.ToString("0.0"))));
            // The wind slackens between gusts but does not turn round.
            Assert.True(gusts.Min() > 0f);
            run.AssertNoFaults();
        }

        [Fact]
        public void After_the_third_egg_the_hatch_button_stays_away_though_its_cooldown_ends()
        {
            using var run = LevelScene.Start(13);
            var level = run.Level;
            run.Host.Scene.CreateObject("Guard").AddComponent(new HatchButtonGuard { Level = level, LastEgg = level.HatchEgg3 });
            run.Host.RunSeconds(8.1f);
            level.OkBtnClicked();
            // Shown by hand for the first round; after that the test only watches whether it comes
            // back.
            level.HatchBtn!.SetActive(true);

            var seen = new List<bool>();
            for (var egg = 1; egg <= 3; egg++)
            {
                level.HatchBtnClicked();
                // Long enough for the cooldown to end, as the first two rounds prove by finding
                // the button shown again.
                run.Host.RunSeconds(4.2f);
                seen.Add(level.HatchBtn.ActiveSelf);
            }

            Assert.Equal([true, true, false], seen);
            // Looks again later, in case the button is merely late and not gone.
            run.Host.RunSeconds(3f);
            Assert.False(level.HatchBtn.ActiveSelf);
            Assert.Equal(1, run.Completions);
            run.AssertNoFaults();
        }
    }
}
