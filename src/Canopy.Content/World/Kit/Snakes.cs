/*
 * Builds a snake as one parent object with sixteen child segments, then hands them to a SnakeCoil
 * component. The meshes are made once, when the class is initialised, and shared by all snakes.
 * Coiled only creates and draws the pieces; it gives them no positions and passes the coil's
 * measurements on to SnakeCoil.
 */
using System.Numerics;
using Canopy.Content.Levels;
using Canopy.Game.World;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Content.World;

/// <summary>The snake: a chain of banded body segments, thinning to the tail, with a head that flicks its tongue.</summary>
public static class Snakes
{
    private const int Segments = 16;

    private static readonly Mesh[] SegmentMeshes = [.. Enumerable.Range(0, Segments).Select(Segment)];

    private static Mesh Segment(int i)
    {
        var k = i / (float)(Segments - 1);
        // Squaring k keeps the front thick and thins mostly the tail: the radius is 0.3 at i = 0,
        // about 0.26 at i = 7 and 0.105 at i = 15.
        var radius = 0.3f * (1f - 0.65f * k * k);
        var color = i % 3 == 1 ? Color4.FromHex("#e0c23a") : Color4.FromHex("#3f7a2a");
        return new MeshBuilder().Sphere(Vector3.Zero, new Vector3(radius, radius * 0.85f, radius * 1.5f), 7, 4, color).Build("snake-" + i);
    }

    /// <summary>
    /// The head faces +Z; the tongue starts at 0.48, just inside the 0.5 tip, so no gap shows.
    /// </summary>
    private static readonly Mesh HeadMesh = new MeshBuilder()
        .Sphere(Vector3.Zero, new Vector3(0.34f, 0.24f, 0.5f), 8, 5, Color4.FromHex("#35692a"))
        .Sphere(new Vector3(-0.17f, 0.13f, 0.2f), new Vector3(0.07f), 5, 3, Color4.FromHex("#ffd23f"))
        .Sphere(new Vector3(0.17f, 0.13f, 0.2f), new Vector3(0.07f), 5, 3, Color4.FromHex("#ffd23f"))
        .TwoSided(new Vector3(0, -0.05f, 0.48f), new Vector3(-0.08f, -0.05f, 0.85f), new Vector3(0.08f, -0.05f, 0.85f), Color4.FromHex("#d2303a"))
        .Build("snake-head");

    /// <summary>A snake coiled at <paramref name="at"/> that strikes toward <paramref name="target"/>.</summary>
    public static SnakeCoil Coiled(SlotBuilder b, SceneObject parent, string name, Vector3 at, Vector3 target, float scale = 1.6f)
    {
        var snake = b.Child(parent, name, at);
        snake.Transform.LocalScale = new Vector3(scale);
        var segments = new List<SceneObject>();
        for (var i = 0; i < Segments; i++)
        {
            var seg = b.Child(snake, "Segment" + i);
            Props.Draw(seg, i == 0 ? HeadMesh : SegmentMeshes[i], Color4.White);
            // List order matters: the head goes in first and the tail last, matching the tapering
            // meshes.
            segments.Add(seg);
        }
        return snake.AddComponent(new SnakeCoil { Segments = segments, Target = target, CoilRadius = 0.8f, SegmentLength = 0.36f });
    }
}
