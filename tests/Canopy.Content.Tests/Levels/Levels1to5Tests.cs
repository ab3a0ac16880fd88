using System.Numerics;
using Canopy.Content.Tests.Autopilot;
using Canopy.Game.Level;
using Canopy.Game.Progress;
using Canopy.Platform.Core;
using Canopy.Platform.Hosting;
using Canopy.Platform.Locomotion;
using Canopy.Platform.Minimap;
using Canopy.Platform.Physics;
using Canopy.Platform.Services;
using Canopy.Platform.UI;

namespace Canopy.Content.Tests.Levels;

/// <summary>
/// Levels 1 to 5 played by following the minimap alone: the bird is moved into whichever
/// marked place is nearest, and any action button that appears is clicked where it is drawn.
/// If a step of a route were left unmarked, or marked before its time, the walk would stall or
/// skip ahead; so these tests hold the levels' guidance to what the logic needs.
/// </summary>
[Collection(LevelRuns.Name)]
public sealed class Levels1to5Tests
{
    /// <summary>Level, completion requests its finish makes, places marked when play begins.</summary>
    public static TheoryData<int, int, int> Levels() => new()
    {
        { 1, 2, 1 }, // the guide
        { 2, 3, 1 }, // the cave mouth
        { 3, 1, 1 }, // the first ring
        { 4, 2, 1 }, // the first hoop
        { 5, 2, 2 }, // the first ring and the finish line
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Following_the_marked_places_completes_the_level_once_and_with_no_fault(int level, int requests, int markedAtStart)
    {
        var analytics = new RecordingAnalytics();
        using var host = GameplayRun.Start(level, analytics: analytics);
        var ctl = host.Controller();
        Confirm(host);
        Assert.Equal(markedAtStart, MarkedPlaces(ctl).Count);

        var visits = Walk(host, ctl);

        Assert.True(ctl.RunState == LevelRunState.Completed, $"level {level} stalled after {string.Join(", ", visits)}");
        host.RunSeconds(3f);
        Assert.Equal(1, analytics.Progressions.Count(p => p == (ProgressionStatus.Complete, "GLevel Complete " + level)));
        Assert.Equal(1000, host.Store.ReadInt(ProgressKeys.Cash));
        Assert.Equal(requests - 1, host.Log.Lines.Count(l => l.StartsWith(GameplayHanlderScript.IgnoredRequestLine, StringComparison.Ordinal)));
        Assert.DoesNotContain(analytics.Progressions, p => p.Status == ProgressionStatus.Fail);
        Assert.Equal(0, host.Engine.FaultCount);
        Assert.Empty(host.Errors());
    }

    [Fact]
    public void A_race_won_by_a_wingbeat_stays_won_when_the_rivals_cross_the_line_just_after()
    {
        var analytics = new RecordingAnalytics();
        using var host = GameplayRun.Start(5, analytics: analytics);
        var ctl = host.Controller();
        Confirm(host);
        var line = ctl.CL!.GetComponentsInChildren<Canopy.Game.World.FinalCheckpoint>().Single().Transform.Position;
        var finish = ctl.CL.GetComponentsInChildren<BoxCollider>().Single(c => c.Object.CompareTag("Complete")).Object;
        var rivals = ctl.L5RaceBirds;
        float Nearest() => rivals.Min(r => Vector2.Distance(new(r.Transform.Position.X, r.Transform.Position.Z), new(line.X, line.Z)));

        // The leading rival is under a second from the line when the bird crosses it.
        Assert.True(host.RunUntil(() => Nearest() < 10f, TimeSpan.FromSeconds(30)), "no rival came to the finish");
        MoveInto(host, ctl.Player!, finish);
        var movers = rivals.Select(r => r.Require<PathMover>()).ToList();
        Assert.True(host.RunUntil(() => movers.All(m => m.Finished), TimeSpan.FromSeconds(30)), "the rivals never finished their course");
        host.RunSeconds(2f);

        Assert.Equal(LevelRunState.Completed, ctl.RunState);
        Assert.DoesNotContain(analytics.Progressions, p => p.Status == ProgressionStatus.Fail);
        Assert.False(ctl.FailDialouge!.ActiveInHierarchy);
        Assert.Equal(1000, host.Store.ReadInt(ProgressKeys.Cash));
    }

    [Fact]
    public void The_golden_tree_holds_the_bird_until_it_picks_then_frees_it_and_lights_the_basket()
    {
        using var host = GameplayRun.Start(4);
        var ctl = host.Controller();
        Confirm(host);
        var tree = ctl.CL!.Find("GoldenTreeCrown")!;
        var basket = tree.Parent!.Find("Complete")!;
        var locomotion = ctl.Player!.Require<AnimalLocomotion>();
        tree.SetActive(true);
        Assert.False(basket.ActiveInHierarchy);

        MoveInto(host, ctl.Player!, tree);
        Assert.True(locomotion.MovementLocked);
        Assert.True(ctl.PickBtn!.ActiveInHierarchy);
        Assert.False(ctl.Buttons!.ActiveInHierarchy);

        Assert.True(host.Click(ctl.PickBtn.Require<Button>()));

        Assert.False(locomotion.MovementLocked);
        Assert.False(ctl.PickBtn.ActiveInHierarchy);
        Assert.True(ctl.Buttons.ActiveInHierarchy);
        Assert.True(basket.ActiveInHierarchy && basket.Require<MinimapMarker>().IsShown);
        Assert.False(tree.Require<MinimapMarker>().IsShown);
    }

    private static void Confirm(HeadlessHost host)
    {
        var ctl = host.Controller();
        Assert.True(host.RunUntil(() => ctl.ObjectiveDialouge!.ActiveInHierarchy));
        Assert.True(host.Click(ctl.ObjectiveDialouge!.GetComponentInChildren<Button>()!));
    }

    /// <summary>
    /// Visits the nearest marked place until the level completes or nothing is marked for a
    /// while; returns the places visited, in order.
    /// </summary>
    private static List<string> Walk(HeadlessHost host, GameplayHanlderScript ctl)
    {
        var visits = new List<string>();
        var bird = ctl.Player!;
        var idle = 0;
        while (ctl.RunState is not (LevelRunState.Completing or LevelRunState.Completed) && visits.Count < 40 && idle < 180)
        {
            if (ClickAction(host, ctl))
                continue;
            var places = MarkedPlaces(ctl);
            if (places.Count == 0)
            {
                // A chain shows its next ring a moment after the last was passed.
                idle++;
                host.Step();
                continue;
            }
            idle = 0;
            var at = bird.Transform.Position;
            var next = places.MinBy(p => Vector3.Distance(at, Centre(p)))!;
            visits.Add(next.Name);
            MoveInto(host, bird, next);
        }
        host.RunUntil(() => ctl.RunState == LevelRunState.Completed, TimeSpan.FromSeconds(10));
        return visits;
    }

    /// <summary>Places the minimap marks in the level's slot; rivals and other movers show who is where, not where to go.</summary>
    private static List<SceneObject> MarkedPlaces(GameplayHanlderScript ctl) =>
        ctl.CL!.GetComponentsInChildren<MinimapMarker>()
            .Where(m => m.IsShown && !m.Object.CompareTag("Enemy") && m.Object.GetComponent<PathMover>() is null)
            .Select(m => m.Object)
            .ToList();

    private static Vector3 Centre(SceneObject place) =>
        place.GetComponent<BoxCollider>() is { Enabled: true } box ? box.WorldBounds.Center : place.Transform.Position;

    /// <summary>Holds the bird in the place for a few frames, so a fixed step sees it there.</summary>
    private static void MoveInto(HeadlessHost host, SceneObject bird, SceneObject place)
    {
        var centre = Centre(place);
        for (var i = 0; i < 6; i++)
        {
            bird.Transform.Position = centre;
            host.Step();
        }
    }

    /// <summary>Clicks the first action button on screen; false when there is none.</summary>
    private static bool ClickAction(HeadlessHost host, GameplayHanlderScript ctl)
    {
        foreach (var o in new[] { ctl.PickBtn, ctl.DropBtn, ctl.HuntBtn, ctl.PushBtn, ctl.HatchBtn, ctl.AttackBtn, ctl.StartBoatBtn })
        {
            if (o is { ActiveInHierarchy: true } && o.GetComponent<Button>() is { } button)
                return host.Click(button);
        }
        return false;
    }
}
