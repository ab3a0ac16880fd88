using System.Numerics;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Content.World;

/// <summary>
/// The jungle's plant and rock meshes, low-poly and shared: every instance of a kind uses the
/// same mesh, so the renderer draws them together. Sizes are in world units at scale 1; each
/// tree stays near 50 vertices because the software renderer is bound by vertices.
/// </summary>
public static class WorldMeshes
{
    private static readonly Color4 Bark = Color4.FromHex("#6b4a2f");
    private static readonly Color4 PalmBark = Color4.FromHex("#9a7a52");

    public static readonly Mesh[] Palms = [Palm("#4f9a3a", 0), Palm("#6aa83c", 1)];
    public static readonly Mesh[] Broadleaves = [Broadleaf("#2f7a32", 0), Broadleaf("#3e8c2e", 1), Broadleaf("#25662c", 2)];
    public static readonly Mesh[] Conifers = [Conifer("#23583a", 0), Conifer("#2d6b3f", 1)];
    public static readonly Mesh[] Bushes = [Bush("#3f8a35", 0), Bush("#558f2e", 1), Bush("#2f7040", 2)];
    public static readonly Mesh[] Rocks = [Rock("#8c857a", 0), Rock("#77716a", 1)];
    public static readonly Mesh GrassTuft = Grass();
    public static readonly Mesh FlowerTuft = Flowers();
    public static readonly Mesh Nest = NestMesh(withEggs: true);
    public static readonly Mesh EmptyNest = NestMesh(withEggs: false);

    /// <summary>A palm: a leaning trunk of four sides and six drooping fronds, about 11 units tall.</summary>
    private static Mesh Palm(string leaf, int seed)
    {
        var green = Color4.FromHex(leaf);
        var b = new MeshBuilder();
        const float h = 10.5f;
        b.Frustum(Vector3.Zero, 0.38f, 0.22f, h, 4, PalmBark, caps: false);
        var top = new Vector3(0, h, 0);
        for (var i = 0; i < 6; i++)
        {
            var a = MathF.Tau * (i + 0.3f * seed) / 6f;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var side = new Vector3(dir.Z, 0, -dir.X);
            var tip = top + dir * 5.2f + new Vector3(0, -2.6f, 0);
            var mid = top + dir * 2.6f + new Vector3(0, 0.5f, 0);
            b.TwoSided(top, mid + side * 1.1f, tip, i % 2 == 0 ? green : green.Scaled(0.88f));
        }
        return b.Build("palm" + seed);
    }

    /// <summary>A broadleaf tree: a three-sided trunk under a lumpy round crown, about 12 units tall.</summary>
    private static Mesh Broadleaf(string leaf, int seed)
    {
        var green = Color4.FromHex(leaf);
        var trunk = new MeshBuilder().Frustum(Vector3.Zero, 0.55f, 0.35f, 6.5f, 3, Bark, caps: false).Build("trunk");
        var crown = new MeshBuilder().Sphere(new Vector3(0, 8.6f, 0), new Vector3(4.4f, 3.4f, 4.4f), 5, 3, green).Build("crown");
        var b = new MeshBuilder();
        b.Append(trunk, Matrix4x4.Identity);
        b.Append(MeshTools.Jitter(crown, 0.9f, 40 + seed), Matrix4x4.Identity);
        return b.Build("broadleaf" + seed);
    }

    /// <summary>A conifer: two stacked five-sided cones on a short trunk, about 14 units tall.</summary>
    private static Mesh Conifer(string leaf, int seed)
    {
        var green = Color4.FromHex(leaf);
        var b = new MeshBuilder();
        b.Frustum(Vector3.Zero, 0.45f, 0.3f, 3f, 3, Bark, caps: false);
        b.Frustum(new Vector3(0, 2.4f, 0), 3.6f, 0f, 7f, 5, green, caps: true);
        b.Frustum(new Vector3(0, 6.6f, 0), 2.6f, 0f, 7.4f, 5, green.Scaled(1.08f), caps: false);
        return MeshTools.Jitter(b.Build("conifer"), 0.15f, 60 + seed, "conifer" + seed);
    }

    private static Mesh Bush(string leaf, int seed)
    {
        var green = Color4.FromHex(leaf);
        var blob = new MeshBuilder().Sphere(new Vector3(0, 0.9f, 0), new Vector3(1.8f, 1.25f, 1.8f), 5, 3, green).Build("bush");
        return MeshTools.Jitter(blob, 0.35f, 80 + seed, "bush" + seed);
    }

    private static Mesh Rock(string grey, int seed)
    {
        var blob = new MeshBuilder().Sphere(new Vector3(0, 0.5f, 0), new Vector3(1.6f, 1.1f, 1.3f), 5, 3, Color4.FromHex(grey)).Build("rock");
        return MeshTools.Jitter(blob, 0.45f, 100 + seed, "rock" + seed);
    }

    /// <summary>Three short blades of grass, seen from both sides.</summary>
    private static Mesh Grass()
    {
        var green = Color4.FromHex("#6fa83e");
        var b = new MeshBuilder();
        for (var i = 0; i < 3; i++)
        {
            var a = MathF.Tau * i / 3f;
            var d = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var s = new Vector3(d.Z, 0, -d.X) * 0.16f;
            b.TwoSided(-s, s, d * 0.25f + new Vector3(0, 0.75f, 0), i == 1 ? green.Scaled(0.9f) : green);
        }
        return b.Build("grass");
    }

    /// <summary>Grass with a few bright flower heads, for clearings.</summary>
    private static Mesh Flowers()
    {
        var b = new MeshBuilder();
        b.Append(Grass(), Matrix4x4.Identity);
        string[] heads = ["#f4d23c", "#e9564d", "#f2f2f2"];
        for (var i = 0; i < 3; i++)
        {
            var a = MathF.Tau * i / 3f + 0.5f;
            var c = new Vector3(MathF.Sin(a) * 0.4f, 1.05f, MathF.Cos(a) * 0.4f);
            var color = Color4.FromHex(heads[i]);
            b.Triangle(c + new Vector3(-0.18f, 0, 0), c + new Vector3(0.18f, 0, 0.05f), c + new Vector3(0, 0.05f, 0.25f), color);
        }
        return b.Build("flowers");
    }

    /// <summary>A nest of twigs, about 1.8 units across, with three pale eggs when it has any.</summary>
    private static Mesh NestMesh(bool withEggs)
    {
        var b = new MeshBuilder();
        var twig = Color4.FromHex("#7a5a32");
        b.Torus(Vector3.Zero, 0.7f, 0.28f, 8, 3, twig);
        b.Cylinder(new Vector3(0, -0.25f, 0), 0.62f, 0.12f, 6, twig.Scaled(0.8f));
        if (withEggs)
        {
            var egg = Color4.FromHex("#efe7d2");
            for (var i = 0; i < 3; i++)
            {
                var a = MathF.Tau * i / 3f;
                b.Sphere(new Vector3(MathF.Sin(a) * 0.28f, 0.05f, MathF.Cos(a) * 0.28f), new Vector3(0.18f, 0.24f, 0.18f), 5, 3, egg);
            }
        }
        return b.Build(withEggs ? "nest-eggs" : "nest");
    }
}
