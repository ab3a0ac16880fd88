using System.Numerics;
using Canopy.Content.World;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Content.Levels;

/// <summary>Meshes for the things levels place: guiding beacons, flight rings, the finish flag.</summary>
public static class Props
{
    /// <summary>A tall column of light that shows a goal from afar.</summary>
    public static readonly Mesh BeaconColumn = new MeshBuilder().Frustum(Vector3.Zero, 1.4f, 0.6f, 26f, 6, Color4.White, caps: false).Build("beacon");

    /// <summary>A ring to fly through, 6 units across, standing upright facing +z.</summary>
    public static readonly Mesh Ring = new MeshBuilder().Append(
        new MeshBuilder().Torus(Vector3.Zero, 3f, 0.35f, 12, 3, Color4.White).Build("torus"),
        Matrix4x4.CreateRotationX(MathF.PI / 2)).Build("ring");

    public static readonly Mesh FinishFlag = BuildFlag();

    private static Mesh BuildFlag()
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, 0.15f, 6f, 5, Color4.FromHex("#e8e2d0"));
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 2; j++)
                b.TwoSidedQuad(new Vector3(0, 5.8f - j * 0.8f, i * 0.8f), new Vector3(0, 5.8f - j * 0.8f, (i + 1) * 0.8f),
                    new Vector3(0, 5f - j * 0.8f, (i + 1) * 0.8f), new Vector3(0, 5f - j * 0.8f, i * 0.8f),
                    (i + j) % 2 == 0 ? Color4.Black : Color4.White);
        return b.Build("finish-flag");
    }

    public static MeshRenderer Draw(SceneObject o, Mesh mesh, Color4 color, bool lit = true)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Primitive = Primitive.Custom;
        r.Mesh = mesh;
        r.Color = color;
        r.Lit = lit;
        return r;
    }

    public static MeshRenderer Draw(SceneObject o, Primitive primitive, Color4 color, bool lit = true)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Primitive = primitive;
        r.Color = color;
        r.Lit = lit;
        return r;
    }
}

/// <summary>Ground positions on the shared terrain for layouts.</summary>
public static class Ground
{
    /// <summary>A point <paramref name="above"/> units over the ground at (x, z).</summary>
    public static Vector3 At(float x, float z, float above = 0f) => new(x, JungleTerrain.HeightAt(x, z) + above, z);

    public static Vector3 At(Vector2 p, float above = 0f) => At(p.X, p.Y, above);

    /// <summary>A point over the ground or the water, whichever is higher.</summary>
    public static Vector3 Over(float x, float z, float above) =>
        new(x, MathF.Max(JungleTerrain.HeightAt(x, z), JunglePlaces.WaterLevel) + above, z);
}
