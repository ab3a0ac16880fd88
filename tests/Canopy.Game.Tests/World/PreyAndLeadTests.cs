using System.Numerics;
using Canopy.Game.Player;
using Canopy.Game.Progress;
using Canopy.Game.Tests.Fixtures;
using Canopy.Game.Tests.Level;
using Canopy.Game.World;
using Canopy.Platform.Animation;
using Canopy.Platform.Core;
using Canopy.Platform.Hosting;
using Canopy.Platform.Locomotion;
using Canopy.Platform.Minimap;
using Canopy.Platform.Physics;

namespace Canopy.Game.Tests.World;

/// <summary>The animals of the later levels: cages that open once, an animal led to its meeting place, rats and grazing prey on the move.</summary>
[Collection(LevelRuns.Name)]
public sealed class PreyAndLeadTests
{
    private static SceneObject CageZone(PlayFixture play, Vector3 at, bool retires)
    {
        var cage = play.Zone("Cage", at);
        cage.AddComponent<Animator>().Enabled = false;
        cage.AddComponent<MinimapMarker>();
        if (retires)
            cage.AddComponent<Cage>();
        return cage;
    }

    // Without the cage's own retirement the zone goes on reporting the bird, shows the hunt
    // button again on the next physics step and a second press counts the same animal twice.
    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 2)]
    public void A_freed_cage_offers_no_second_hunt(bool retires, bool buttonBack, int ratsAfterSecondPress)
    {
        using var play = PlayFixture.Start(23);
        var cage = CageZone(play, new Vector3(40, 0, 0), retires);
        play.Visit(cage);
        Assert.True(play.Level.HuntBtn!.ActiveSelf);

        play.Level.HuntBtnClicked();
        play.Host.RunSeconds(0.5f);

        // The animal stays in view and plays its opening.
        Assert.True(cage.ActiveSelf);
        Assert.True(cage.Require<Animator>().Enabled);
        Assert.Equal(buttonBack, play.Level.HuntBtn.ActiveSelf);
        Assert.Equal(retires, !cage.Require<BoxCollider>().Enabled);
        Assert.Equal(retires, !cage.Require<MinimapMarker>().IsShown);
        if (play.Level.HuntBtn.ActiveSelf)
            play.Level.HuntBtnClicked();
        Assert.Equal(ratsAfterSecondPress, playerhandlerscript.Rats);
    }

    [Fact]
    public void Three_cages_freed_once_each_complete_level_23_once()
    {
        using var play = PlayFixture.Start(23);
        var cages = Enumerable.Range(0, 3).Select(i => CageZone(play, new Vector3(40 + 20 * i, 0, 0), retires: true)).ToList();
        foreach (var cage in cages)
        {
            play.Visit(cage);
            play.Level.HuntBtnClicked();
            play.Stay(cage, 5);
        }
        play.Host.Step();

        Assert.All(cages, c => Assert.True(c.Require<Cage>().Opened));
        Assert.Equal(1, play.CompletionRequests);
        // The controller's counter test sets the count to 1 once the target is met.
        Assert.Equal(1, playerhandlerscript.Rats);
        Assert.Equal(0, play.Store.ReadInt(ProgressKeys.AnimalsKilled));
    }

    /// <summary>Level 24's lead: a fawn that follows the chosen bird, and the meeting place with its hidden "Complete" zone.</summary>
    private static (SceneObject Fawn, WaitForAnimal Meeting, SceneObject Zone) Lead(PlayFixture play, Vector3 fawnAt, Vector3 meetingAt)
    {
        var fawn = play.Scene.CreateObject("Fawn");
        fawn.Transform.Position = fawnAt;
        fawn.AddComponent<Animator>();
        fawn.AddComponent<AnimalAI>();
        fawn.AddComponent<CatchUp>();
        var steer = play.Scene.CreateObject("Steer").AddComponent(new AItargetBird { Players = [play.Bird] });
        _ = steer;

        var zone = play.Zone("Complete", meetingAt);
        zone.SetActive(false);
        var meeting = play.Scene.CreateObject("Meeting");
        meeting.Transform.Position = meetingAt;
        var wait = meeting.AddComponent(new WaitForAnimal { Animal = fawn, Zone = zone, Radius = 6f });
        return (fawn, wait, zone);
    }

    [Fact]
    public void The_led_animal_follows_the_bird_to_the_meeting_place_and_only_then_it_completes()
    {
        using var play = PlayFixture.Start(24);
        var meetingAt = new Vector3(60, 0, 0);
        var (fawn, meeting, zone) = Lead(play, new Vector3(-40, 0, 0), meetingAt);

        // The bird waits at the meeting place: nothing finishes before the fawn gets there.
        play.Bird.Transform.Position = meetingAt;
        play.Host.RunSeconds(1f);
        Assert.False(zone.ActiveSelf);
        Assert.Equal(0, play.CompletionRequests);
        Assert.Same(play.Bird.Transform, fawn.Require<AnimalAI>().Target);

        // 100 units behind, it runs rather than walks, and arrives within seconds.
        Assert.True(play.Host.RunUntil(() => meeting.Arrived, TimeSpan.FromSeconds(10)));
        Assert.True(play.Host.GameSeconds < 12f, $"the fawn took {play.Host.GameSeconds:0.0} s");
        Assert.True(zone.ActiveSelf);
        play.Host.RunSeconds(1.5f);
        Assert.Equal(1, play.CompletionRequests);
        Assert.True(Vector2.Distance(new Vector2(fawn.Transform.Position.X, fawn.Transform.Position.Z), new Vector2(meetingAt.X, meetingAt.Z)) < 6f);
    }

    [Fact]
    public void A_bird_that_leaves_the_animal_behind_finishes_nothing()
    {
        using var play = PlayFixture.Start(24);
        var meetingAt = new Vector3(60, 0, 0);
        var (fawn, meeting, zone) = Lead(play, new Vector3(-40, 0, 0), meetingAt);
        // The bird passes the meeting place and flies on; the fawn follows the bird, not the place.
        play.Bird.Transform.Position = meetingAt;
        play.Host.Step();
        play.Bird.Transform.Position = new Vector3(60, 0, 200);

        play.Host.RunSeconds(30f);

        Assert.False(meeting.Arrived);
        Assert.False(zone.ActiveSelf);
        Assert.Equal(0, play.CompletionRequests);
        Assert.True(Vector3.Distance(fawn.Transform.Position, play.Bird.Transform.Position) < 5f);
    }

    [Fact]
    public void A_rat_dashes_from_cover_to_cover_in_turn_and_crouches_under_each()
    {
        Scurry? rat = null;
        using var host = HeadlessHost.ForScene(scene =>
        {
            var o = scene.CreateObject("Rat");
            o.AddComponent<Animator>();
            rat = o.AddComponent(new Scurry { Cover = [new(0, 0, 0), new(12, 0, 0), new(12, 0, 12)], Speed = 6f, HideSeconds = 2f });
        });
        host.Step();
        var visits = new List<int>();
        var under = 0f;
        for (var frame = 0; frame < 60 * 16; frame++)
        {
            host.Step();
            var at = rat!.Transform.Position;
            var cover = rat.Cover.FindIndex(c => Vector3.Distance(c, at) < 0.01f);
            if (!rat.Running && cover >= 0)
            {
                under += 1 / 60f;
                if (visits.Count == 0 || visits[^1] != cover)
                    visits.Add(cover);
            }
            Assert.Equal(rat.Running, rat.Object.Require<Animator>().GetBool("Run"));
        }
        // 2 s under each, 2 s for each 12-unit dash, 2 s for the long way home: about 16 s a round.
        Assert.Equal([0, 1, 2, 0], visits.Take(4));
        Assert.InRange(under, 7f, 9f);
    }

    [Fact]
    public void Grazing_prey_keeps_to_its_patch_moves_about_and_does_the_same_every_run()
    {
        List<Vector3> Track()
        {
            Wander? prey = null;
            using var host = HeadlessHost.ForScene(scene =>
            {
                var o = scene.CreateObject("Pig");
                o.Transform.Position = new Vector3(30, 0, -20);
                prey = o.AddComponent(new Wander { Radius = 8f, Seed = 5 });
            });
            var track = new List<Vector3>();
            for (var s = 0; s < 90; s++)
            {
                host.RunSeconds(1f);
                track.Add(prey!.Transform.Position);
            }
            return track;
        }

        var first = Track();
        var home = new Vector3(30, 0, -20);
        Assert.All(first, p => Assert.True(Vector3.Distance(p, home) <= 8.01f, $"{p} strayed from its patch"));
        Assert.True(first.Distinct().Count() > 20, "it hardly moved");
        Assert.Equal(first, Track());
    }
}
