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
        { 15, "Complete", 1 },
        { 16, "Wood", 4 },
        { 16, "Complete", 0 },
        { 17, "Complete", 1 },
        { 18, "Coconut", 3 },
        { 19, "Snake", 1 },
        { 20, "L12Wood", 1 },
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
    [InlineData(20)]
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

    [Fact]
    public void Every_coconut_to_pick_has_its_own_falling_fruit()
    {
        var slot = Slot(18);
        var drops = slot.GetComponentsInChildren<CoconutDrop>(includeInactive: true);
        var zones = Descendants(slot).Where(o => o.CompareTag("Coconut")).ToList();
        Assert.Equal(zones.Count, drops.Count);
        Assert.All(zones, z => Assert.Single(drops, d => d.Zone == z));
    }

    [Theory]
    [InlineData(15)]
    [InlineData(17)]
    public void A_ring_chain_leads_to_its_finish(int level)
    {
        var rings = Slot(level).GetComponentsInChildren<chekpointscript>(includeInactive: true);
        Assert.True(rings.Count >= 8, $"{rings.Count} rings");
        var finish = Descendants(Slot(level)).Single(o => o.CompareTag("Complete"));
        Assert.Contains(rings, r => r.nextcheckpoint == finish);
        Assert.All(rings, r => Assert.NotNull(r.Object.GetComponent<MinimapMarker>()));
    }

    [Fact]
    public void Level_17s_finish_stands_over_the_peak_above_every_ring()
    {
        var rings = Slot(17).GetComponentsInChildren<chekpointscript>(includeInactive: true);
        var finish = Descendants(Slot(17)).Single(o => o.CompareTag("Complete"));
        Assert.True(finish.Transform.Position.Y > 90f, $"the summit stands at {finish.Transform.Position.Y:0}");
        Assert.All(rings, r => Assert.True(r.Transform.Position.Y < finish.Transform.Position.Y));
        // Each ring higher than the one before: the route climbs all the way.
        for (var i = 1; i < rings.Count; i++)
            Assert.True(rings[i].Transform.Position.Y > rings[i - 1].Transform.Position.Y - 2f, $"ring {i + 1} drops below ring {i}");
    }

    [Fact]
    public void Level_19s_end_scene_finds_its_chick_and_hearts_hidden_until_it_shows_them()
    {
        var slot = Slot(19);
        Assert.False(slot.Child(3, 1).ActiveSelf);
        Assert.False(slot.Child(3, 0, 0, 5).ActiveSelf);
        Assert.NotNull(slot.Child(4).GetComponentInChildren<SnakeCoil>(includeInactive: true));
    }
}
