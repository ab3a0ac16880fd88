/*
 * Flies a bird over the jungle terrain and checks the limits that hold it: ground, world edge,
 * cave roof and landing. The flight tests share AirborneAt, which starts level 3, waits for flight
 * and places the bird; they then hold keys and either step frame by frame, keeping the most
 * extreme position seen, or run until a state is reached. The jungle tests need no flight: they
 * read terrain heights at named places, build the world twice to compare the results, and count
 * mesh vertices.
 */
using System.Numerics;
using Canopy.Content.World;
using Canopy.Platform.Core;
using Canopy.Platform.Hosting;
using Canopy.Platform.Input;
using Canopy.Platform.Locomotion;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;
using Canopy.Platform.UI;

namespace Canopy.Content.Tests;

public class FlightTests
{
    /// <summary>A level-3 run with the bird in the air at a chosen point and heading.</summary>
    private static (HeadlessHost Host, SceneObject Bird, AnimalLocomotion Flight) AirborneAt(Vector3 at, float heading)
    {
        // Level 3 takes off once its objective is confirmed, so clicking the dialogue's button is
        // enough to get the bird into the air.
        var host = GameplayRun.Start(3);
        var level = host.Controller();
        Assert.True(host.RunUntil(() => level.ObjectiveDialouge!.ActiveInHierarchy));
        host.Click(level.ObjectiveDialouge!.GetComponentInChildren<Button>()!);
        var bird = level.Player!;
        var flight = bird.Require<AnimalLocomotion>();
        Assert.True(host.RunUntil(() => flight.State == LocomotionState.Flying));
        // The pose is set only after the state is Flying; placed earlier, the bird would still
        // have its take-off ahead of it and would not start the test from this point.
        bird.Transform.SetPositionAndRotation(at, MathX.Euler(0, heading, 0));
        return (host, bird, flight);
    }

    [Theory]
    [InlineData(0f, 150f, 0f, "north into the cliffs")]
    [InlineData(-60f, -40f, 270f, "west over the cave ridge")]
    [InlineData(120f, 60f, 60f, "north-east over the hills")]
    public void Flying_low_at_rising_ground_never_goes_through_it(float x, float z, float heading, string course)
    {
        // The course starts just 3 units above the ground, so rising terrain is met early.
        var (host, bird, flight) = AirborneAt(Ground(x, z, 3f), heading);
        using var _ = host;
        host.Hold(Key.W);
        host.Hold(Key.LeftShift);
        var lowest = float.MaxValue;
        for (var i = 0; i < 60 * 8; i++)
        {
            host.Step();
            var p = bird.Transform.Position;
            // Measures the gap between the bird and the lowest height it may have at this spot,
            // terrain plus clearance, and keeps the smallest over 480 steps. With terrain at 10
            // and a clearance of 1, a bird at 10.98 gives -0.02, which the 0.05 tolerance below
            // still accepts.
            lowest = MathF.Min(lowest, p.Y - (JungleTerrain.HeightAt(p.X, p.Z) + flight.Clearance));
        }
        Assert.True(lowest > -0.05f, $"{course}: the bird dipped {-lowest:0.00} units into the ground");
    }

    [Fact]
    public void At_the_edge_of_the_world_the_bird_is_turned_back()
    {
        // Heading 90 points along positive X, and the start is 40 units inside the limit, so the
        // bird reaches the edge well before the 1200 steps end.
        var (host, bird, _) = AirborneAt(Ground(JunglePlaces.FlightLimit - 40f, 0f, 40f), 90f);
        using var __ = host;
        host.Hold(Key.W);
        var furthest = 0f;
        for (var i = 0; i < 60 * 20; i++)
        {
            host.Step();
            furthest = MathF.Max(furthest, bird.Transform.Position.X);
        }
        // The bird may overshoot the limit by up to 20 units while it turns, but by the last step
        // it must be back inside.
        Assert.True(furthest < JunglePlaces.FlightLimit + 20f, $"reached x = {furthest:0}");
        Assert.True(bird.Transform.Position.X < JunglePlaces.FlightLimit, "after a while it flies back inside");
    }

    [Fact]
    public void Inside_the_cave_the_bird_stays_under_the_roof()
    {
        // Places on the map are 2D points whose Y is the world's Z, which is why mid.Y is passed
        // as the Z coordinate below.
        var mid = (JunglePlaces.CaveEast + JunglePlaces.CaveWest) / 2;
        var (host, bird, _) = AirborneAt(new Vector3(mid.X, JunglePlaces.CaveFloor + 5f, mid.Y), 270f);
        using var __ = host;
        host.Hold(Key.Space);
        var highest = 0f;
        for (var i = 0; i < 60 * 2; i++)
        {
            host.Step();
            // Heights count only while the bird is within the cave's outline, since the roof is no
            // bound once it has left.
            if (JunglePlaces.InCave(new Vector2(bird.Transform.Position.X, bird.Transform.Position.Z)))
                highest = MathF.Max(highest, bird.Transform.Position.Y);
        }
        Assert.InRange(highest, JunglePlaces.CaveFloor, JunglePlaces.CaveRoof);
    }

    [Fact]
    public void Holding_down_near_the_ground_lands_the_bird()
    {
        var (host, bird, flight) = AirborneAt(Ground(0f, -40f, 6f), 0f);
        using var _ = host;
        host.Hold(Key.LeftControl);
        Assert.True(host.RunUntil(() => flight.State == LocomotionState.Grounded));
        // The state alone would not show that the landing was animated, so the animator's history
        // is checked as well.
        Assert.Contains("Land", bird.Require<Platform.Animation.Animator>().History);
    }

    /// <summary>
    /// Gives a point the stated number of units above the terrain at x and z, so starts follow the
    /// ground's shape rather than a fixed height.
    /// </summary>
    private static Vector3 Ground(float x, float z, float above) => new(x, JungleTerrain.HeightAt(x, z) + above, z);
}

public class JungleTests
{
    /// <summary>
    /// Each row turns a requirement into a number below zero. The cave floor may differ from its
    /// set height by less than 1.5: a difference of 1 gives -0.5 and passes, 2 gives 0.5 and fails.
    /// The cliffs must rise by more than 25 between the two sampled points, so a rise of 30 gives
    /// -5.
    /// </summary>
    public static TheoryData<string, float> Landmarks() => new()
    {
        { "lake bed below the water", JungleTerrain.HeightAt(JunglePlaces.LakeCentre) - JunglePlaces.WaterLevel },
        { "river bed below the water", JungleTerrain.HeightAt((JunglePlaces.River[2] + JunglePlaces.River[3]) / 2) - JunglePlaces.WaterLevel },
        { "cave floor level with its set height", MathF.Abs(JungleTerrain.HeightAt((JunglePlaces.CaveEast + JunglePlaces.CaveWest) / 2) - JunglePlaces.CaveFloor) - 1.5f },
        { "ridge over the cave higher than its roof", JunglePlaces.CaveRoof + 4f - JungleTerrain.HeightAt(-143f, -40f + JunglePlaces.CaveHalfWidth + 14f) },
        { "cliffs rising north of the cliff line", 25f - (JungleTerrain.HeightAt(0, JunglePlaces.CliffLine + 45f) - JungleTerrain.HeightAt(0, JunglePlaces.CliffLine - 40f)) },
        { "start meadow level enough to land on", JungleTerrain.Slope(JunglePlaces.StartMeadow.X, JunglePlaces.StartMeadow.Z) - 0.2f },
        { "start meadow above the water", JunglePlaces.WaterLevel + 1.5f - JungleTerrain.HeightAt(JunglePlaces.StartMeadow.At) },
    };

    /// <summary>Each landmark is stated as a value that is negative when the geography is right.</summary>
    [Theory]
    [MemberData(nameof(Landmarks))]
    public void The_terrain_has_its_landmarks(string landmark, float shortfall) =>
        Assert.True(shortfall < 0, $"{landmark}: off by {shortfall:0.00}");

    [Fact]
    public void The_jungle_is_the_same_every_time_and_stays_within_the_draw_budget()
    {
        // Builds the jungle in a host of its own and disposes it on return, so the second build
        // cannot reuse objects from the first.
        JungleCounts Build(out Vector3 firstTree)
        {
            var counts = default(JungleCounts);
            using var host = HeadlessHost.ForScene(s => counts = JungleWorld.Build(s));
            firstTree = host.Scene.FindObject("Trees")!.GetChild(0).Transform.Position;
            return counts!;
        }

        var a = Build(out var treeA);
        var b = Build(out var treeB);

        Assert.Equal(a, b);
        // Equal counts could hide a different placement, so the first tree's position is compared
        // too.
        Assert.Equal(treeA, treeB);
        // The lower bound catches a jungle that came out nearly empty, which the budget alone
        // would let through.
        Assert.InRange(a.Instances, 1500, JungleWorld.InstanceBudget);
        Assert.True(a.Trees > 800 && a.Nests > 0, $"{a}");
    }

    [Fact]
    public void Trees_stay_light_on_vertices()
    {
        Mesh[] trees = [.. WorldMeshes.Palms, .. WorldMeshes.Broadleaves, .. WorldMeshes.Conifers];
        Assert.All(trees, m => Assert.InRange(m.VertexCount, 30, 70));
    }
}
