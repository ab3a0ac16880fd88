using Canopy.Desktop.Rendering;

namespace Canopy.Desktop.Tests.Rendering;

public class AdaptiveQualityTests
{
    private const int Second = 60;

    /// <summary>Feeds frames whose time comes from the scale in force, as a scene's cost follows its draw distance.</summary>
    private static List<float> Play(AdaptiveQuality q, int frames, Func<float, int, double> ms, int vertices = 50_000, bool timed = true)
    {
        var scales = new List<float>(frames);
        for (var i = 0; i < frames; i++)
        {
            q.FrameTook(ms(q.Scale, i), vertices, timed);
            scales.Add(q.Scale);
        }
        return scales;
    }

    private static int Changes(List<float> scales) => scales.Zip(scales.Skip(1)).Count(p => p.First != p.Second);

    public static TheoryData<string, double, float, float> SteadyLoads => new()
    {
        // name, frame ms whatever the scale, then the range the scale must end in
        { "plenty of room keeps the full distance", 6.0, 1f, 1f },
        { "in the band between room and slow holds", 13.0, 1f, 1f },
        { "always too slow ends at the floor and stays", 25.0, AdaptiveQuality.Floor, AdaptiveQuality.Floor },
    };

    [Theory]
    [MemberData(nameof(SteadyLoads))]
    public void A_steady_load_gives_a_steady_scale(string name, double ms, float low, float high)
    {
        var q = new AdaptiveQuality();
        var scales = Play(q, 20 * Second, (_, _) => ms);
        Assert.True(q.Scale >= low - 1e-4f && q.Scale <= high + 1e-4f, $"{name}: {q.Scale}");
        Assert.All(scales.Skip(15 * Second), s => Assert.Equal(q.Scale, s));
    }

    [Fact]
    public void A_cost_that_follows_the_distance_settles_under_the_slow_line_without_see_sawing()
    {
        // 6 ms of fixed work and up to 14 ms more at the full distance: fits from a scale of 0.64 down.
        var q = new AdaptiveQuality();
        static double Cost(float scale, int _) => 6 + 14 * scale;
        var scales = Play(q, 60 * Second, Cost);

        var settled = scales.Skip(20 * Second).ToList();
        Assert.InRange(settled.Max(), AdaptiveQuality.Floor, 0.65f);
        Assert.True(settled.Min() > 0.5f, $"gave up more than it needed: {settled.Min()}");
        // A step out that is taken back at once waits ever longer: a few steps in 40 s, not one every second.
        Assert.InRange(Changes(settled), 0, 8);
        Assert.True(settled.Count(s => Cost(s, 0) > AdaptiveQuality.SlowMs) < settled.Count / 10);
    }

    [Fact]
    public void A_cliff_edge_is_tried_less_and_less_often()
    {
        // Over the edge at 0.8 frames jump from 9 ms to 18 ms: every step out past it costs a step in.
        var q = new AdaptiveQuality();
        var scales = Play(q, 120 * Second, (s, _) => s > 0.8f ? 18 : 9);
        var early = Changes(scales.Take(60 * Second).Skip(5 * Second).ToList());
        var late = Changes(scales.Skip(60 * Second).ToList());
        Assert.True(late < early, $"{early} changes in the first minute, {late} in the second");
        Assert.True(scales.Skip(10 * Second).Count(s => s > 0.8f) < 5 * Second);
    }

    [Fact]
    public void It_recovers_the_full_distance_once_the_load_goes()
    {
        var q = new AdaptiveQuality();
        Play(q, 10 * Second, (_, _) => 22);
        Assert.Equal(AdaptiveQuality.Floor, q.Scale, 3);
        var after = Play(q, 30 * Second, (_, _) => 7);
        Assert.Equal(1f, q.Scale);
        Assert.True(after.IndexOf(1f) < 20 * Second, $"full distance only after {after.IndexOf(1f)} frames");
        Assert.Equal(AdaptiveQuality.Floor, q.Lowest, 3);
    }

    [Fact]
    public void Odd_slow_frames_and_loading_do_not_count()
    {
        var q = new AdaptiveQuality();
        // A scene's first frames load: seconds long, but ignored.
        Play(q, AdaptiveQuality.SettleFrames, (_, _) => 400);
        // Then a busy machine delays one frame in twenty.
        Play(q, 20 * Second, (_, i) => i % 20 == 0 ? 45 : 8);
        Assert.Equal(1f, q.Scale);
        Assert.Equal(0, q.StepsIn);
    }

    [Fact]
    public void The_vertex_budget_still_counts_when_frame_times_say_nothing()
    {
        var waitsForRefresh = new AdaptiveQuality();
        Play(waitsForRefresh, 10 * Second, (_, _) => 16.7, timed: false);
        Assert.Equal(1f, waitsForRefresh.Scale);

        var overBudget = new AdaptiveQuality();
        Play(overBudget, 5 * Second, (_, _) => 5, vertices: RenderStats.VertexBudget + 1, timed: false);
        Assert.True(overBudget.Scale < 0.7f, $"{overBudget.Scale}");
    }

    [Fact]
    public void Reset_starts_a_scene_at_the_full_distance_and_waits_for_it_to_settle()
    {
        var q = new AdaptiveQuality();
        Play(q, 10 * Second, (_, _) => 30);
        q.Reset();
        Assert.Equal(1f, q.Scale);
        Assert.Equal(1f, q.Lowest);
        Play(q, AdaptiveQuality.SettleFrames + AdaptiveQuality.WindowFrames - 1, (_, _) => 30);
        Assert.Equal(1f, q.Scale);
        q.FrameTook(30, 0);
        Assert.True(q.Scale < 1f);
    }
}
