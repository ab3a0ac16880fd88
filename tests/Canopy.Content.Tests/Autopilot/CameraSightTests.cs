using Canopy.Game.Level;
using Canopy.Platform.CameraRig;
using Canopy.Platform.Rendering;
using Xunit.Abstractions;

namespace Canopy.Content.Tests.Autopilot;

/// <summary>The follow camera keeps the bird in view while the autopilot flies the levels.</summary>
[Collection(LevelRuns.Name)]
public sealed class CameraSightTests(ITestOutputHelper output)
{
    /// <summary>
    /// Play frames in which nothing drawn stands between the camera and the bird, over levels 1
    /// to 10, and per level what stood in the way most often. Without the rig's sight (the
    /// camera on its orbit whatever is in the way, nothing faded) the same flights see the bird
    /// in about 94%; by the camera's place alone, with nothing faded, in about 98.6%.
    /// </summary>
    private static (int Seen, int Placed, int Frames, string PerLevel) Measure(bool keepInSight)
    {
        int seen = 0, frames = 0, placed = 0;
        var perLevel = new List<string>();
        for (var n = 1; n <= 10; n++)
        {
            using var run = GameRun.Start(n, bird: 1 + (n - 1) % 5);
            var rig = run.Host.Scene.FindFirst<FollowCameraRig>()!;
            if (!keepInSight)
                rig.Sight = null;
            var level = run.Level;
            var view = level.MainCamera!.Require<Camera>();
            // A mesh the camera fades out of the way is see-through: it hides nothing. The second
            // measure counts it as solid, to tell what the camera's place alone achieves.
            var measure = new SightBlockers(run.Host.Scene) { Ignore = level.Players[0].Parent, SeeThroughFaded = true };
            var placeOnly = new SightBlockers(run.Host.Scene) { Ignore = level.Players[0].Parent };
            int levelSeen = 0, levelFrames = 0;
            var blockers = new Dictionary<string, int>();
            var state = run.Play(() =>
            {
                // Frames of the level's own shots, drawn through another camera, are not the follow camera's.
                if (level.RunState != LevelRunState.InPlay || Camera.Current(run.Host.Scene) != view || rig.Follow is null)
                    return;
                var eye = view.Transform.Position;
                var bird = rig.Follow.Position;
                // What is nearer than the camera's near plane is never drawn.
                var from = eye + System.Numerics.Vector3.Normalize(bird - eye) * view.Near;
                levelFrames++;
                if (placeOnly.Clear(from, bird) >= 1f)
                    placed++;
                if (measure.Clear(from, bird) >= 1f)
                    levelSeen++;
                else
                    Count(blockers, measure.LastBlocker?.Object.Path ?? "ground");
            });
            Assert.True(state == LevelRunState.Completed, $"level {n}: {run.Diagnose()}");
            seen += levelSeen;
            frames += levelFrames;
            perLevel.Add($"{n}: {100.0 * levelSeen / Math.Max(1, levelFrames):0.0}% of {levelFrames} [{string.Join("; ", blockers.OrderByDescending(b => b.Value).Take(3).Select(b => b.Key + " " + b.Value))}]");
        }
        return (seen, placed, frames, string.Join(", ", perLevel));
    }

    private static void Count(Dictionary<string, int> blockers, string what) => blockers[what] = blockers.GetValueOrDefault(what) + 1;

    [Fact]
    public void The_bird_is_in_view_in_nearly_every_play_frame_of_levels_1_to_10()
    {
        var (seen, placed, frames, perLevel) = Measure(keepInSight: true);
        var share = (double)seen / frames;
        output.WriteLine($"bird in view {share:P1} of {frames} play frames, {(double)placed / frames:P1} by the camera's place alone ({perLevel})");

        Assert.True(frames > 5000, $"only {frames} play frames measured");
        Assert.True(share >= 0.98, $"bird in view in {share:P1} of play frames: {perLevel}");
    }
}
