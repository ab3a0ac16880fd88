using Canopy.Content.Levels;
using Canopy.Game.World;
using Canopy.Platform.Animation;
using Canopy.Platform.Core;
using Canopy.Platform.Minimap;
using Canopy.Platform.Physics;

namespace Canopy.Content.Tests.Levels;

/// <summary>
/// What levels 11 to 20 need in their slots beyond the paths the level tables address: the
/// zones their counters and buttons count on, in the numbers the counters expect, each with a
/// marker on the minimap, and the moving parts wired to them.
/// </summary>
public sealed class Levels11to20LintTests(GameplaySceneOnce scene) : IClassFixture<GameplaySceneOnce>
{
    /// <summary>The zones each level's route needs, by tag and number: a counter compares by equality, so no more and no fewer.</summary>
    public static TheoryData<int, string, int> RouteZones() => new()
    {
        { 11, "Fish", 3 },
        { 12, "L12Wood", 1 },
        { 13, "Hatch", 1 },
        { 14, "Boat", 1 },
    };

    private SceneObject Slot(int level) => scene.LevelParent.GetChild(level - 1);

    private static List<SceneObject> Descendants(SceneObject o) =>
        [.. o.Children.SelectMany(c => Descendants(c).Prepend(c))];

    [Theory]
    [MemberData(nameof(RouteZones))]
    public void The_level_holds_exactly_the_zones_its_route_counts_each_on_the_minimap(int level, string tag, int count)
    {
        Assert.True(LevelLayouts.HasLayout(level), $"level {level} still plays the placeholder slot");
        var all = Descendants(Slot(level));
        var zones = all.Where(o => o.CompareTag(tag)).ToList();
        Assert.Equal(count, zones.Count);
        Assert.All(zones, z => Assert.True(z.GetComponent<MinimapMarker>() is not null, $"{z.Path} has no minimap marker"));
        // Any other huntable zone would let the counter run past its target.
        if (tag == "Fish")
            Assert.DoesNotContain(all, o => o.Tag is "Rat" or "Rabbit" or "Cage");
    }

    [Fact]
    public void Each_fish_to_hunt_leaps_inside_its_own_zone()
    {
        foreach (var zone in Descendants(Slot(11)).Where(o => o.CompareTag("Fish")))
            Assert.NotNull(zone.GetComponentInChildren<LeapingFish>(includeInactive: true));
    }

    [Theory]
    [InlineData(12)]
    public void A_pushed_level_has_one_log_with_a_body_to_roll(int level)
    {
        var log = Assert.Single(Slot(level).GetComponentsInChildren<RollingLog>(includeInactive: true));
        Assert.NotNull(log.Object.GetComponent<Rigidbody>());
        Assert.True(log.Object.GetComponent<BoxCollider>() is { IsTrigger: false }, "the log rests on the ground with a solid box");
        Assert.NotNull(log.Model);
        // The push sends it along +z: its zone must stand on the other side, where the bird pushes from.
        var zone = Descendants(Slot(level)).Single(o => o.CompareTag("L12Wood"));
        Assert.True(zone.Transform.Position.Z < log.Transform.Position.Z, "the push zone stands on the log's near side");
    }

    [Fact]
    public void Level_13_has_three_eggs_that_wait_to_be_hatched_and_a_guard_on_the_last()
    {
        var slot = Slot(13);
        var eggs = slot.GetComponentsInChildren<EggHatch>(includeInactive: true);
        Assert.Equal(3, eggs.Count);
        Assert.All(eggs, e => Assert.False(e.Object.Require<Animator>().Enabled));
        var guard = slot.GetComponentsInChildren<HatchButtonGuard>(includeInactive: true).Single();
        Assert.Same(eggs[2].Object, guard.LastEgg);
        // The stages show and hide these; both views start hidden until the bird settles.
        Assert.False(slot.Child(2, 1).ActiveSelf);
        Assert.False(slot.Child(2, 2).ActiveSelf);
        Assert.False(slot.Child(2, 3).ActiveSelf);
    }

    [Fact]
    public void Level_14s_boat_sails_when_its_zone_is_spent()
    {
        var slot = Slot(14);
        var voyage = slot.GetComponentsInChildren<BoatVoyage>(includeInactive: true).Single();
        Assert.Same(Descendants(slot).Single(o => o.CompareTag("Boat")), voyage.Zone);
        Assert.True(voyage.Course.Count >= 2);
    }
}
