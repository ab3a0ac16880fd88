/*
 * Covers levels 21 to 30 in two ways. Full playthroughs and the level 26 race use GameRun, which
 * has an autopilot, while the checks on scene content use GameplayRun, which only loads the scene,
 * steps one frame and hands back the host. Scene checks find a level's objects through its slot,
 * the child of LevelParent at index level - 1, and walk it with Descendants. The race tests either
 * hold the bird still after ConfirmRace or let the autopilot win through Play.
 */
using Canopy.Content.Levels;
using Canopy.Game.Level;
using Canopy.Game.Progress;
using Canopy.Game.World;
using Canopy.Platform.Core;
using Canopy.Platform.Locomotion;
using Canopy.Platform.Minimap;
using Canopy.Platform.Physics;
using Canopy.Platform.Services;
using Canopy.Platform.UI;

namespace Canopy.Content.Tests.Autopilot;

/// <summary>Levels 21 to 30 played by the autopilot, the second race won and lost, and what each slot offers the level's counter.</summary>
[Collection(LevelRuns.Name)]
public sealed class Levels21to30Tests
{
    /// <summary>
    /// Game seconds of play, more than the 120 allowed for levels 1 to 20.
    /// </summary>
    private const float PlayLimitSeconds = 150f;

    // Each bird flies two of the levels.
    [Theory]
    [InlineData(21, 1)]
    [InlineData(22, 2)]
    [InlineData(23, 3)]
    [InlineData(24, 4)]
    [InlineData(25, 5)]
    [InlineData(26, 1)]
    [InlineData(27, 2)]
    [InlineData(28, 3)]
    [InlineData(29, 4)]
    [InlineData(30, 5)]
    public void The_autopilot_completes_the_level(int level, int bird)
    {
        Assert.True(LevelLayouts.HasLayout(level), $"level {level} still plays the placeholder slot");
        using var run = GameRun.Start(level, bird);

        Assert.True(run.Play() == LevelRunState.Completed, $"level {level}: {run.Diagnose()}");

        Assert.True(run.PlaySeconds < PlayLimitSeconds, $"{run.PlaySeconds:0} s of play");
        Assert.Equal(0, run.Host.Engine.FaultCount);
        // The store began with this level as the highest reached, so level 21 must leave 22.
        Assert.Equal(level + 1, run.Store.ReadInt(ProgressKeys.TotalLevels, ProgressKeys.TotalLevelsDefault));
        Assert.Equal(1, run.Completions(level));
        Assert.Equal(1000, run.Store.ReadInt(ProgressKeys.Cash));
    }

    /// <summary>The counter test asks for equality, so each hunting level offers exactly its target.</summary>
    [Theory]
    [InlineData(21, "Rat", 3)]
    [InlineData(23, "Cage", 3)]
    [InlineData(25, "Rabbit", 2)]
    [InlineData(27, null, 3)]
    [InlineData(28, null, 4)]
    [InlineData(29, null, 6)]
    [InlineData(30, null, 12)]
    public void A_hunting_level_offers_exactly_as_many_animals_as_its_target(int level, string? tag, int target)
    {
        using var host = GameplayRun.Start(level);
        // Slots are zero-based: level 21 is child 20.
        var slot = host.Controller().LevelParent!.GetChild(level - 1);
        // The three tags are collected whatever the expected one is, so a stray animal of another
        // kind breaks the count.
        var huntable = Descendants(slot).Where(o => o.Tag is "Rat" or "Rabbit" or "Cage").ToList();

        Assert.Equal(target, huntable.Count);
        // A null tag in the data leaves the kind unchecked, so those levels may mix tags as long
        // as the total fits.
        if (tag is not null)
            Assert.All(huntable, o => Assert.Equal(tag, o.Tag));
        Assert.All(huntable, o => Assert.NotNull(o.GetComponent<MinimapMarker>()));
        // From level 27 on each target must also carry a Prey component; levels 21, 23 and 25 are
        // not held to that.
        if (level >= 27)
            Assert.All(huntable, o => Assert.NotNull(o.GetComponent<Prey>()));
        // In level 30 all 12 must sit directly under the slot's fifth child, not merely somewhere
        // below it.
        if (level == 30)
            Assert.All(huntable, o => Assert.Same(slot.GetChild(4), o.Parent));
    }

    /// <summary>A player finds each place of the route by its dot on the minimap, so every one carries a marker.</summary>
    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    [InlineData(23)]
    [InlineData(24)]
    [InlineData(25)]
    [InlineData(26)]
    [InlineData(27)]
    [InlineData(28)]
    [InlineData(29)]
    [InlineData(30)]
    public void Every_place_on_the_route_has_a_minimap_marker(int level)
    {
        using var host = GameplayRun.Start(level);
        var route = Canopy.Content.Autopilot.LevelRoute.Declared(host.Controller().LevelParent!.GetChild(level - 1));

        Assert.NotNull(route);
        // Only reach steps name a place to fly to. The emptiness check that follows matters
        // because Assert.All passes on an empty list.
        var places = route.Steps.OfType<Canopy.Content.Autopilot.ReachStep>().Select(s => s.Place).ToList();
        Assert.NotEmpty(places);
        Assert.All(places, p => Assert.True(p.GetComponent<MinimapMarker>() is not null, $"{p.Path} has no minimap marker"));
    }

    /// <summary>
    /// Brings a race to the end of its countdown by stepping the host itself, so the autopilot has
    /// no say. The pattern on CountDownObject does not match null, so a missing countdown keeps the
    /// wait going until it fails instead of passing at once.
    /// </summary>
    private static void ConfirmRace(GameRun run)
    {
        var level = run.Level;
        Assert.True(run.Host.RunUntil(() => level.RunState == LevelRunState.ObjectiveShown));
        Assert.True(run.Host.Click(level.ObjectiveDialouge!.GetComponentsInChildren<Button>()[0]));
        Assert.True(run.Host.RunUntil(() => level.CountDownObject is { ActiveInHierarchy: false }));
    }

    [Fact]
    public void The_second_race_is_lost_when_a_rival_crosses_the_line_first()
    {
        using var run = GameRun.Start(26);
        var level = run.Level;
        ConfirmRace(run);
        // The controls stay shown through the countdown in this race; a bird held still loses.
        Assert.True(level.Buttons!.ActiveSelf);
        level.Player!.Require<AnimalLocomotion>().LockMovement(true);

        Assert.True(run.Host.RunUntil(() => level.RunState == LevelRunState.Failed, TimeSpan.FromSeconds(60)));

        Assert.Contains((ProgressionStatus.Fail, "GLevel Fail 26"), run.Analytics.Progressions);
        // The rival's finish must not count as a completion for the player.
        Assert.Equal(0, run.Completions(26));
        Assert.Equal(0, run.Store.ReadInt(ProgressKeys.Cash));
    }

    [Fact]
    public void The_second_race_is_won_at_the_finish_line_and_a_rival_coming_in_later_changes_nothing()
    {
        using var run = GameRun.Start(26);
        // Child 25 is the slot of level 26.
        var slot = run.Level.LevelParent!.GetChild(25);
        // The line is the only finish: there is no "Complete" zone to fly into.
        Assert.DoesNotContain(Descendants(slot), o => o.CompareTag("Complete"));

        Assert.Equal(LevelRunState.Completed, run.Play());
        // Steps on without the autopilot, giving rivals still in flight 20 seconds to cross the
        // line after the win.
        run.Host.RunSeconds(20f);

        Assert.Equal(LevelRunState.Completed, run.Level.RunState);
        Assert.DoesNotContain(run.Analytics.Progressions, p => p.Status == ProgressionStatus.Fail);
        Assert.Equal(1000, run.Store.ReadInt(ProgressKeys.Cash));
    }

    /// <summary>
    /// Pairs the level played with the race whose rivals are watched: each race against the other,
    /// and both against level 21, which is no race.
    /// </summary>
    [Theory]
    [InlineData(5, 26)]
    [InlineData(26, 5)]
    [InlineData(21, 5)]
    [InlineData(21, 26)]
    public void A_race_s_rivals_never_show_or_fly_in_another_level(int played, int other)
    {
        using var host = GameplayRun.Start(played);
        var ctl = host.Controller();
        var rivals = Descendants(ctl.LevelParent!.GetChild(other - 1)).Where(o => o.CompareTag("Enemy")).ToList();
        // Guards the Assert.All below, which would pass if no rivals were found.
        Assert.True(rivals.Count >= 5);
        // ToList takes the positions now; a lazy query would be evaluated after the run and
        // compare the later positions with themselves.
        var start = rivals.Select(r => r.Transform.Position).ToList();

        host.RunSeconds(25f);

        Assert.All(rivals, r => Assert.False(r.ActiveInHierarchy, $"{r.Path} shows in level {played}"));
        Assert.Equal(start, rivals.Select(r => r.Transform.Position));
        // The controller's list of racing birds must hold none of the other level's rivals, even
        // when the level played is itself a race.
        Assert.DoesNotContain(ctl.L5RaceBirds, rivals.Contains);
    }

    /// <summary>
    /// Walks the tree depth first, each parent before its children, leaving out the root itself.
    /// Active state is not looked at, which the rivals test needs since it searches a hidden slot.
    /// </summary>
    private static IEnumerable<SceneObject> Descendants(SceneObject o)
    {
        foreach (var child in o.Children)
        {
            yield return child;
            foreach (var d in Descendants(child))
                yield return d;
        }
    }
}
