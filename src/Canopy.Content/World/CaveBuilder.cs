/*
 * Roofs the cave channel with rock slabs, hangs stalactites beneath them and sets boulders beside
 * the mouths, using three meshes that are made on first use and then shared. Build walks the
 * tunnel along x and hands each piece to Add, which turns it into a scene object. One seeded
 * Scatter supplies the variation, so an extra draw shifts every piece placed after it. CeilingAt
 * works from the JunglePlaces constants alone and needs no earlier Build.
 */
using System.Numerics;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Content.World;

/// <summary>
/// The cave through the ridge: the terrain cuts the channel, and rock slabs roof it over, hung
/// with stalactites, with boulders framing both mouths. Birds inside keep below the roof.
/// </summary>
public static class CaveBuilder
{
    private static readonly Lazy<Mesh> Slab = new(() =>
        MeshTools.Jitter(new MeshBuilder().Box(Vector3.Zero, new Vector3(8.5f, 7f, 2 * JunglePlaces.CaveHalfWidth + 16f), Color4.FromHex("#5d564d")).Build("slab"), 1.1f, 5, "cave-slab"));

    private static readonly Lazy<Mesh> Stalactite = new(() =>
        new MeshBuilder().Append(
            new MeshBuilder().Cone(Vector3.Zero, 0.7f, 3.2f, 4, Color4.FromHex("#6d665c")).Build("cone"),
            Matrix4x4.CreateRotationX(MathF.PI)).Build("stalactite"));

    private static readonly Lazy<Mesh> Boulder = new(() =>
        MeshTools.Jitter(new MeshBuilder().Sphere(Vector3.Zero, new Vector3(5f, 6f, 4f), 6, 4, Color4.FromHex("#6f695f")).Build("boulder"), 1.2f, 9, "boulder"));

    /// <summary>The highest a body may fly at a point: under the roof inside the cave, unlimited elsewhere.</summary>
    public static float CeilingAt(Vector3 p) =>
        JunglePlaces.InCave(new Vector2(p.X, p.Z)) ? JunglePlaces.CaveRoof - 1.2f : float.PositiveInfinity;

    public static void Build(Scene scene, SceneObject parent)
    {
        var cave = scene.CreateObject("Cave", parent);
        var z = JunglePlaces.CaveEast.Y;
        var rnd = new Scatter(77);
        // Slabs 8.5 long are set every 7, so neighbours overlap by about 1.5. With the mouths at
        // -166 and -120, x runs from -168 to -119, which gives eight slabs.
        for (var x = JunglePlaces.CaveWest.X - 2f; x <= JunglePlaces.CaveEast.X + 2f; x += 7f)
        {
            // Adding half the slab's height of 7 puts its underside near CaveRoof: between 16.6
            // and 17.8 before jitter and tilt.
            var y = JunglePlaces.CaveRoof + 3.5f + rnd.Range(-0.4f, 0.8f);
            Add(scene, cave, Slab.Value, new Vector3(x, y, z), MathX.Euler(rnd.Range(-4, 4), rnd.Range(-6, 6), rnd.Range(-5, 5)), Vector3.One);
            for (var k = 0; k < 2; k++)
            {
                var dz = rnd.Range(-JunglePlaces.CaveHalfWidth + 2, JunglePlaces.CaveHalfWidth - 2);
                Add(scene, cave, Stalactite.Value, new Vector3(x + rnd.Range(-3, 3), JunglePlaces.CaveRoof + 0.2f, z + dz),
                    Quaternion.Identity, new Vector3(rnd.Range(0.7f, 1.3f)));
            }
        }
        foreach (var mouth in new[] { JunglePlaces.CaveEast, JunglePlaces.CaveWest })
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // A mouth is a ground-plane vector, so its Y is world z. The boulders stand 15.5
                // to either side, at z -55.5 and -24.5, outside the tunnel's half width of 11.
                var p = new Vector3(mouth.X, 0, mouth.Y + side * (JunglePlaces.CaveHalfWidth + 4.5f));
                p.Y = JungleTerrain.HeightAt(p.X, p.Z) + 3f;
                Add(scene, cave, Boulder.Value, p, MathX.Euler(0, rnd.Range(0, 360), 0), new Vector3(rnd.Range(0.9f, 1.3f)));
            }
        }
    }

    private static void Add(Scene scene, SceneObject parent, Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var o = scene.CreateObject(mesh.Name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Primitive = Primitive.Custom;
        r.Mesh = mesh;
        r.Static = true;
    }
}
