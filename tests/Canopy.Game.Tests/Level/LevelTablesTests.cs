using Canopy.Game.Level;

namespace Canopy.Game.Tests.Level;

/// <summary>The slot paths the level lint checks are read from every table that addresses a slot.</summary>
public sealed class LevelTablesTests
{
    public static TheoryData<int, string, string> Paths() => new()
    {
        { 1, "0.0 0.1 0.2 0.5", "the intro cutscene" },
        { 1, "2 0 3", "the start of play and the finale" },
        { 2, "3", "a play group other than child 2" },
        { 6, "0.3", "the lights-off effect" },
        { 10, "6", "a start of play that shows child 6" },
        { 19, "3.1 3.0.0.5", "the end scene after the finale" },
        { 30, "4", "a finale that hides child 4" },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_level_s_slot_paths_include_those_of(int level, string expected, string source)
    {
        var paths = LevelTables.SlotPaths(level).Select(p => string.Join('.', p)).ToHashSet();

        foreach (var path in expected.Split(' '))
            Assert.True(paths.Contains(path), $"level {level}: {path} from {source} is missing from {string.Join(", ", paths)}");
    }

    [Fact]
    public void Start_headings_and_counted_zones_come_from_their_rows()
    {
        Assert.Equal(-34f, LevelTables.StartHeading(1));
        Assert.Null(LevelTables.StartHeading(23));
        var wood = LevelTables.CountedZones(16);
        Assert.Equal(["Wood"], wood?.Tags);
        Assert.Equal(4, wood?.Target);
        // A hunt counts whatever the prey, so a fishing level may offer any prey zone.
        Assert.Contains("Fish", LevelTables.CountedZones(30)?.Tags ?? []);
        Assert.Null(LevelTables.CountedZones(3));
    }
}
