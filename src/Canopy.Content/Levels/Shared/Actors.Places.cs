/*
 * Builds scenery from shared meshes: ruins, a hut and a ring of mushrooms. Ruins and MushroomRing
 * walk evenly round a circle, picking mesh, lean, size or colour from the loop index, so the same
 * arguments give the same layout every time. Each piece takes its own ground height and is sunk a
 * little, which hides gaps on uneven terrain. Pieces are marked static and are not moved again
 * here.
 */
using System.Numerics;
using Canopy.Content.World;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Content.Levels.Shared;

// Places a story is set in: ruins, a village hut, a fairy ring.
public static partial class Actors
{
    /// <summary>
    /// The shaft runs from 0.6 to 5.8 and the capital starts at 5.75, so they overlap and show no
    /// gap.
    /// </summary>
    private static readonly Mesh ColumnMesh = MeshTools.Jitter(new MeshBuilder()
        .Box(new Vector3(0, 0.3f, 0), new Vector3(1.9f, 0.6f, 1.9f), Color4.FromHex("#b3a98f"))
        .Cylinder(new Vector3(0, 0.6f, 0), 0.7f, 5.2f, 8, Color4.FromHex("#c9bfa3"))
        .Box(new Vector3(0, 6f, 0), new Vector3(1.7f, 0.5f, 1.7f), Color4.FromHex("#b3a98f"))
        .Build("column-base"), 0.06f, 3, "column");

    private static readonly Mesh BrokenColumnMesh = MeshTools.Jitter(new MeshBuilder()
        .Box(new Vector3(0, 0.3f, 0), new Vector3(1.9f, 0.6f, 1.9f), Color4.FromHex("#b3a98f"))
        .Frustum(new Vector3(0, 0.6f, 0), 0.7f, 0.55f, 2.3f, 8, Color4.FromHex("#c9bfa3"))
        .Build("broken-column-base"), 0.12f, 4, "broken-column");

    /// <summary>
    /// The upper block spans x from -3.5 to -0.5, flush with one end of the wall, which leaves the
    /// other end low and crumbled.
    /// </summary>
    private static readonly Mesh WallMesh = MeshTools.Jitter(new MeshBuilder()
        .Box(new Vector3(0, 1.2f, 0), new Vector3(7f, 2.4f, 1.2f), Color4.FromHex("#a89e86"))
        .Box(new Vector3(-2f, 2.9f, 0), new Vector3(3f, 1f, 1.2f), Color4.FromHex("#9c9279"))
        .Box(new Vector3(0, 0.1f, 0.9f), new Vector3(2.4f, 0.2f, 0.6f), Color4.FromHex("#6f8f4a"))
        .Build("wall-base"), 0.1f, 6, "ruin-wall");

    /// <summary>Old ruins: a ring of columns, some broken, with crumbled walls between them.</summary>
    public static void Ruins(SlotBuilder b, SceneObject parent, Vector2 centre, float radius, int pieces = 12)
    {
        var root = b.Child(parent, "Ruins");
        for (var i = 0; i < pieces; i++)
        {
            // Sine goes to x and cosine to z, so angle 0 lies toward +z, as headings do. With no
            // pieces the loop is skipped and only the empty root remains.
            var a = i * MathF.Tau / pieces + 0.2f;
            var p = centre + new Vector2(MathF.Sin(a), MathF.Cos(a)) * radius;
            // Twelve pieces give three walls, six columns and three broken columns.
            Mesh mesh = (i % 4) switch { 0 => WallMesh, 1 or 3 => ColumnMesh, _ => BrokenColumnMesh };
            var o = b.Child(root, mesh.Name, Ground.At(p, -0.2f));
            // Every third piece leans 6 degrees. As the meshes repeat every four, the lean falls
            // on different kinds: in twelve pieces, indices 2, 5, 8 and 11 are a broken column, a
            // column, a wall and a column.
            o.Transform.LocalRotation = MathX.Euler(0, a * MathX.Rad2Deg + 90f, i % 3 == 2 ? 6f : 0f);
            o.Transform.LocalScale = new Vector3(1.2f);
            Props.Draw(o, mesh, Color4.White).Static = true;
        }
    }

    /// <summary>
    /// The door reaches z = 2.25, just proud of the 2.2 wall, so it shows. The roof starts 0.1
    /// below the wall top to close the seam.
    /// </summary>
    private static readonly Mesh HutMesh = new MeshBuilder()
        .Cylinder(Vector3.Zero, 2.2f, 2.4f, 10, Color4.FromHex("#c8a672"))
        .Box(new Vector3(0, 0.8f, 2.15f), new Vector3(1f, 1.6f, 0.2f), Color4.FromHex("#5a3d22"))
        .Cone(new Vector3(0, 2.3f, 0), 3f, 2.6f, 10, Color4.FromHex("#d7b45a"))
        .Build("hut");

    /// <summary>A round village hut with a thatched roof, its door facing <paramref name="heading"/>.</summary>
    public static SceneObject Hut(SlotBuilder b, SceneObject parent, Vector2 at, float heading, float scale = 1.3f)
    {
        var hut = b.Child(parent, "Hut", Ground.At(at, -0.1f));
        hut.Transform.LocalRotation = MathX.Euler(0, heading, 0);
        hut.Transform.LocalScale = new Vector3(scale);
        Props.Draw(hut, HutMesh, Color4.White).Static = true;
        return hut;
    }

    private static readonly Mesh MushroomMesh = new MeshBuilder()
        .Cylinder(Vector3.Zero, 0.14f, 0.5f, 6, Color4.FromHex("#f3ead6"))
        .Sphere(new Vector3(0, 0.55f, 0), new Vector3(0.42f, 0.22f, 0.42f), 8, 4, Color4.White)
        .Build("mushroom");

    /// <summary>A fairy ring: glowing mushrooms in a circle on the grass.</summary>
    public static void MushroomRing(SlotBuilder b, SceneObject parent, Vector2 centre, float radius, int count = 16)
    {
        var root = b.Child(parent, "FairyRing");
        for (var i = 0; i < count; i++)
        {
            var a = i * MathF.Tau / count;
            var p = centre + new Vector2(MathF.Sin(a), MathF.Cos(a)) * radius;
            var o = b.Child(root, "Mushroom", Ground.At(p, -0.05f));
            // Sizes cycle through 1.2, 1.55 and 1.9.
            o.Transform.LocalScale = new Vector3(1.2f + (i % 3) * 0.35f);
            // Colours alternate, so keep the count even: an odd one puts two pinks side by side
            // where the ring closes.
            var glow = i % 2 == 0 ? Color4.FromHex("#ff8fd0") : Color4.FromHex("#9be7ff");
            Props.Draw(o, MushroomMesh, glow, lit: false).Static = true;
        }
    }
}
