/*
 * Pins the distance limits, timings and animator flags of creatures and scene effects in small
 * headless scenes. Most tests build one component through Creature, then drive it by moving the
 * player with PlaceAt, sending keys or running simulated seconds, and read the outcome from the
 * component or its object. The bird-targeting and cutscene tests build their own scenes because
 * they need several linked objects. Whoever receives a host owns it, so every test disposes its
 * host with a using declaration.
 */
using System.Numerics;
using Canopy.Game.Presentation;
using Canopy.Game.Progress;
using Canopy.Game.World;
using Canopy.Platform.Animation;
using Canopy.Platform.Audio;
using Canopy.Platform.Core;
using Canopy.Platform.Hosting;
using Canopy.Platform.Input;
using Canopy.Platform.Locomotion;
using Canopy.Platform.Rendering;

namespace Canopy.Game.Tests.World;

public sealed class CreatureTests
{
    /// <summary>A scene with a player marker at the origin and one creature built by <paramref name="add"/> at x = 100.</summary>
    private static (HeadlessHost Host, SceneObject Player, T Creature) Creature<T>(Func<SceneObject, Transform, T> add) where T : Component
    {
        // Filled in by the scene callback and returned as non-null, which relies on ForScene
        // running the callback before it returns.
        SceneObject? player = null;
        T? creature = null;
        var host = HeadlessHost.ForScene(scene =>
        {
            player = scene.CreateObject("Player");
            var o = scene.CreateObject(typeof(T).Name);
            o.Transform.Position = new Vector3(100, 0, 0);
            creature = add(o, player.Transform);
        });
        return (host, player!, creature!);
    }

    /// <summary>Puts the player <paramref name="distance"/> units from the creature, at its height, and steps a frame.</summary>
    private static void PlaceAt(HeadlessHost host, SceneObject player, Component creature, float distance)
    {
        // Moves along X only, so the gap equals the argument: with the creature at X = 100, a
        // distance of 12 puts the player at 88. The move must come before the step, or the frame
        // would still measure the old gap.
        player.Transform.Position = creature.Transform.Position - new Vector3(distance, 0, 0);
        host.Step();
    }

    [Fact]
    public void Tiger_stops_within_5_units_and_moves_on_only_beyond_10()
    {
        var (host, player, tiger) = Creature((o, p) =>
        {
            o.AddComponent<AnimalLocomotion>();
            return o.AddComponent(new TigerNCp { player = p });
        });
        using var _ = host;
        var locomotion = tiger.Object.Require<AnimalLocomotion>();

        // Order is part of the test, as the lock depends on the previous state. At 7 units the
        // tiger is free on the way in; 5 locks it, 9.9 keeps the lock, 10 releases it, and 7 then
        // leaves it free. Sorting or splitting the list would lose that.
        var expected = new (float Distance, bool Locked)[] { (12, false), (7, false), (5, true), (9.9f, true), (10, false), (7, false) };
        foreach (var (distance, locked) in expected)
        {
            PlaceAt(host, player, tiger, distance);
            Assert.True(locked == locomotion.MovementLocked, $"at {distance} units the lock should be {locked}");
        }
        Assert.False(tiger.ncp);
    }

    /// <summary>
    /// Below 2 units the bow turns on and above 2 it turns off. At exactly 2 the flag keeps its
    /// earlier value, so that distance is tried from both starting poses.
    /// </summary>
    [Theory]
    [InlineData(false, 1.9f, true)]
    [InlineData(true, 2.1f, false)]
    [InlineData(true, 2f, true)]
    [InlineData(false, 2f, false)]
    public void Jukhna_bows_below_2_units_and_keeps_its_pose_at_exactly_2(bool before, float distance, bool after)
    {
        var (host, player, jukhna) = Creature((o, p) =>
        {
            // The starting pose is set before any frame runs, so the single step in PlaceAt is the
            // only chance to change it.
            o.AddComponent<Animator>().SetBool("Jhukna", before);
            return o.AddComponent(new Jukhna { player = p });
        });
        using var _ = host;

        PlaceAt(host, player, jukhna, distance);

        Assert.Equal(after, jukhna.Object.Require<Animator>().GetBool("Jhukna"));
        Assert.Equal(distance, jukhna.distance, 4);
    }

    [Fact]
    public void Growth_reaches_the_target_scale_exactly_once_its_duration_has_passed()
    {
        var target = new Vector3(1, 4, 1);
        var (host, _, grower) = Creature((o, _) => o.AddComponent(new HieghtIncrease { targetScale = target, duration = 1f }));
        using var __ = host;

        host.RunSeconds(0.5f);
        var half = grower.Transform.LocalScale.Y;
        // Y grows from 1 to 4 over one second, so halfway is 1 + 3 × 0.5 = 2.5. The margin of 0.2
        // allows for whole frames not landing exactly on the half second.
        Assert.InRange(half, 2.3f, 2.7f);

        // Samples either side of the end: at 0.95 seconds the target must not be reached, and at
        // 1.05 it must be matched exactly, not merely approached.
        host.RunSeconds(0.45f);
        Assert.NotEqual(target, grower.Transform.LocalScale);
        host.RunSeconds(0.1f);
        Assert.Equal(target, grower.Transform.LocalScale);

        // Once finished, the component must stop writing the scale. Resetting it by hand and
        // finding it untouched half a second later proves that.
        grower.Transform.LocalScale = Vector3.One;
        host.RunSeconds(0.5f);
        Assert.Equal(Vector3.One, grower.Transform.LocalScale);
    }

    /// <summary>
    /// A zero or negative duration leaves no span to grow over, so one frame must give the exact
    /// target without a fault. Exact equality also rules out a NaN scale.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void Growth_without_a_positive_duration_takes_the_target_scale_at_once(float duration)
    {
        var target = new Vector3(2, 3, 2);
        var (host, _, grower) = Creature((o, _) => o.AddComponent(new HieghtIncrease { targetScale = target, duration = duration }));
        using var __ = host;

        host.Step();

        Assert.Equal(target, grower.Transform.LocalScale);
        Assert.Equal(0, host.Engine.FaultCount);
    }

    /// <summary>
    /// Runs with and without DestroyScript on the heart template, since the number of live hearts
    /// must level off in both cases.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Hearts_spawn_above_the_emitter_and_do_not_pile_up(bool templateRemovesItself)
    {
        var hearts = new Template("Heart", root =>
        {
            if (templateRemovesItself)
                root.AddComponent<DestroyScript>();
        });
        var (host, _, emitter) = Creature((o, _) => o.AddComponent(new HeartParticlesScript { Hearts = hearts }));
        using var _ = host;
        // Counts hearts among the scene roots, so it relies on them being spawned without a parent
        // and keeping the template's name.
        int Live() => host.Scene.Roots.Count(r => r.Name == "Heart");

        host.RunSeconds(3f);
        var settled = Live();
        host.RunSeconds(5f);

        // After three seconds spawning and removal should balance, so five more seconds may shift
        // the count by no more than 3. Together with the lower bound of 50 this leaves at least 47
        // hearts, so the position check below never passes on an empty list.
        Assert.InRange(Live(), settled - 3, settled + 3);
        Assert.InRange(settled, 50, 100);
        var origin = emitter.Transform.Position;
        Assert.All(host.Scene.Roots.Where(r => r.Name == "Heart"), heart =>
        {
            var offset = heart.Transform.Position - origin;
            Assert.InRange(offset.X, -1.1f, 1.2f);
            Assert.InRange(offset.Y, 1.8f, 2.25f);
            Assert.InRange(offset.Z, -1f, 1f);
        });
    }

    /// <summary>
    /// The stored selection counts from 1 and the list from 0, so 3 picks element 2. The rows cover
    /// both ends of the five birds and the middle.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(5, 4)]
    public void Animal_AI_chases_the_selected_bird_from_first_to_last(int selected, int element)
    {
        var birds = new List<SceneObject>();
        AnimalAI? ai = null;
        using var host = HeadlessHost.ForScene(scene =>
        {
            for (var k = 0; k < 5; k++)
                birds.Add(scene.CreateObject("Bird" + k));
            ai = scene.CreateObject("Tiger").AddComponent<AnimalAI>();
            scene.CreateObject("Targeting").AddComponent(new AItargetBird { Players = birds });
        });
        // Written before the first step, so the selection is in the store when the scripts first
        // run. The targeting object is given only the birds, yet the AI on the other object must
        // end up with the target.
        host.Store.WriteInt(ProgressKeys.SelectedBus, selected);

        host.Step();

        Assert.Same(birds[element].Transform, ai!.Target);
        Assert.Equal(0, host.Engine.FaultCount);
    }

    [Fact]
    public void Cockatoo_space_takes_off_and_lands_in_one_frame_then_its_routines_follow()
    {
        var (host, _, cockatoo) = Creature((o, _) =>
        {
            o.AddComponent<Animator>();
            return o.AddComponent<Cockatoo>();
        });
        using var _ = host;
        var flags = cockatoo.Object.Require<Animator>();

        // One press sets both flags together, and two routines then finish at different times.
        // Landing gives way to idle within 0.25 seconds, while takeoff gives way to flying only
        // later, by 0.85 seconds in total.
        host.Press(Key.Space);
        Assert.True(flags.GetBool("takeoff"));
        Assert.True(flags.GetBool("landing"));
        Assert.False(flags.GetBool("flying"));

        host.RunSeconds(0.25f);
        Assert.True(flags.GetBool("idle"));
        Assert.False(flags.GetBool("landing"));
        Assert.False(flags.GetBool("flying"));

        host.RunSeconds(0.6f);
        Assert.True(flags.GetBool("flying"));
        Assert.False(flags.GetBool("takeoff"));
    }

    [Theory]
    [InlineData(Key.S, "idle", "walking")]
    [InlineData(Key.W, "walking", "idle")]
    [InlineData(Key.Keypad0, "death", "walking")]
    public void Cockatoo_held_keys_set_their_flags(Key key, string on, string off)
    {
        var (host, _, cockatoo) = Creature((o, _) =>
        {
            var a = o.AddComponent<Animator>();
            // The flag that should be cleared starts as true, so the check that it ends false
            // needs a real change. For Key.S, walking starts on and must give way to idle.
            a.SetBool(off, true);
            return o.AddComponent<Cockatoo>();
        });
        using var _ = host;

        host.Hold(key);
        host.Step();

        var flags = cockatoo.Object.Require<Animator>();
        Assert.True(flags.GetBool(on));
        Assert.False(flags.GetBool(off));
    }

    [Fact]
    public void Witch_cutscene_steps()
    {
        var fairies = new List<SceneObject>();
        var cameras = new List<SceneObject>();
        Level9OfCutSCene? steps = null;
        using var host = HeadlessHost.ForScene(scene =>
        {
            for (var k = 0; k < 3; k++)
            {
                var fairy = scene.CreateObject("Fairy" + k);
                fairy.AddComponent<Animator>();
                fairies.Add(fairy);
            }
            var first = scene.CreateObject("Camera0");
            first.AddComponent<Camera>();
            var second = scene.CreateObject("Camera1", active: false);
            // The second camera starts inactive with its animator disabled, so both checks on it
            // need the cutscene to change something.
            second.AddComponent<Animator>().Enabled = false;
            cameras.AddRange([first, second]);
            var witch = scene.CreateObject("Witch", active: false);
            witch.AddComponent<Animator>();
            steps = scene.CreateObject("Timeline").AddComponent(new Level9OfCutSCene
            {
                Fairies = fairies,
                Cameras = cameras,
                Witch = witch,
                Witcappearparticle = scene.CreateObject("Appear", active: false),
                Witcappearparticle2 = scene.CreateObject("Appear2", active: false),
                Magicspellparticle = scene.CreateObject("Spell", active: false),
                CryingSound = scene.CreateObject("Crying").AddComponent<AudioSource>(),
            });
        });
        var s = steps!;

        // The steps are called directly, with no frame run between or after them, so each must
        // take effect at once. The checks read the combined end state: DisParticleAppear comes
        // after ParticleAppear, and by the end the first particle object is off while the second
        // remains on.
        s.Appear();
        s.wAttack();
        s.Cry();
        s.Small();
        s.ParticleAppear();
        s.fals();
        s.DisParticleAppear();
        s.Camanim();

        Assert.True(s.Witch!.ActiveSelf);
        Assert.True(s.Witch.Require<Animator>().GetBool("Spell"));
        Assert.False(cameras[0].Require<Camera>().Enabled);
        Assert.True(cameras[1].ActiveSelf);
        Assert.True(cameras[1].Require<Animator>().Enabled);
        Assert.All(fairies, f => Assert.True(f.Require<Animator>().GetBool("Crying")));
        Assert.All(fairies, f => Assert.Equal(new Vector3(0.3f), f.Transform.LocalScale));
        Assert.Equal(1, s.CryingSound!.PlayCount);
        Assert.False(s.Witcappearparticle!.ActiveSelf);
        Assert.True(s.Witcappearparticle2!.ActiveSelf);
    }
}
