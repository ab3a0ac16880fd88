/*
 * Checks that analytics events become one JSON object per line, in call order, and that file
 * trouble does not throw into the caller. Each test points a JsonLinesAnalytics at a file in its
 * own temp folder and gives it a manual clock, so the recorded ticks are known exactly. Flush
 * comes before every look at the file, because the tests read it while the writer is still open.
 */
using System.Text.Json;
using Canopy.Platform.Services;
using Canopy.Platform.Tests.Storage;

namespace Canopy.Platform.Tests.Services;

public sealed class JsonLinesAnalyticsTests
{
    [Theory]
    [InlineData("Level 3")]
    [InlineData("quote \" backslash \\ newline \n return \r tab \t bell \u0007 unit \u001f")]
    [InlineData("<b>&'</b>")]
    [InlineData("Süß 鳥 🐦")]
    [InlineData("")]
    public void Each_event_is_one_line_that_reads_back_with_its_fields(string name)
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, "analytics.jsonl");
        var clock = new ManualClock(638_400_000_000_000_000UL);
        using var analytics = new JsonLinesAnalytics(file, clock);

        analytics.Progression(ProgressionStatus.Start, name);
        // Moves the clock between the first and second event only, so the last two records share
        // the tick value ending in 5.
        clock.NowTicks += 5;
        analytics.Event(name);
        analytics.Progression(ProgressionStatus.Fail, name);
        analytics.Flush();

        var lines = File.ReadAllLines(file);
        // ReadAllLines splits at a raw line feed or carriage return, so a name holding either
        // would give more than three lines if it were written unescaped.
        Assert.Equal(3, lines.Length);
        var records = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(["progression", "event", "progression"], records.Select(r => r.GetProperty("kind").GetString()));
        Assert.Equal("start", records[0].GetProperty("status").GetString());
        // A plain event leaves the status property out altogether, rather than writing it as null.
        Assert.False(records[1].TryGetProperty("status", out _));
        Assert.Equal("fail", records[2].GetProperty("status").GetString());
        Assert.All(records, r => Assert.Equal(name, r.GetProperty("name").GetString()));
        Assert.Equal([638_400_000_000_000_000UL, 638_400_000_000_000_005UL, 638_400_000_000_000_005UL], records.Select(r => r.GetProperty("ticks").GetUInt64()));
    }

    [Fact]
    public void Events_reach_the_file_in_order_and_writing_resumes_after_the_file_is_taken_away()
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, "analytics.jsonl");
        using var analytics = new JsonLinesAnalytics(file, new ManualClock(0));

        analytics.Event("one");
        analytics.Flush();
        Assert.Single(File.ReadAllLines(file));
        analytics.Event("two");
        analytics.Flush();
        Assert.Equal(2, File.ReadAllLines(file).Length);

        // A player who clears the data folder mid-game: the kept file is gone, later events
        // go to a new one once a write notices.
        File.Delete(file);
        // This event may be the one that discovers the missing file, so nothing is asserted about
        // it. Only the one after it has to arrive.
        analytics.Event("three");
        analytics.Event("four");
        analytics.Flush();
        // A missing file counts as no lines, so the test fails on this assertion and not on a file
        // exception.
        Assert.Contains(File.Exists(file) ? File.ReadAllLines(file) : [], l => l.Contains("\"four\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_loses_the_event_but_not_the_game()
    {
        using var folder = new TempFolder();
        // The parent folder does not exist. The constructor, both events and the flush must all
        // return normally, and none of them may create it.
        using var analytics = new JsonLinesAnalytics(Path.Combine(folder.Path, "missing", "analytics.jsonl"), new ManualClock(0));
        analytics.Event("lost");
        analytics.Progression(ProgressionStatus.Complete, "lost");
        analytics.Flush();
        Assert.False(Directory.Exists(Path.Combine(folder.Path, "missing")));
    }
}
