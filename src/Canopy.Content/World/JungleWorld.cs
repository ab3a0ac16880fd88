using System.Numerics;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Content.World;

/// <summary>How many of each kind of prop the jungle holds; the renderer's budget caps the sum.</summary>
public sealed record JungleCounts(int Trees, int Bushes, int Rocks, int Tufts, int Nests)
{
    public int Instances => Trees + Bushes + Rocks + Tufts + Nests;
}

/// <summary>
/// Builds the shared jungle into a scene: terrain, water, the cave, trees, bushes, rocks,
/// grass and nests, placed by a fixed seed so every run and every level sees the same world.
/// </summary>
public static class JungleWorld
{
    /// <summary>What the renderer is asked to draw at most, besides terrain, water and level objects.</summary>
    public const int InstanceBudget = 3000;

    /// <summary>
    /// The four caps and the limit of 14 nests add up to 2944, and the cave's 28 pieces make 2972.
    /// Check that sum against InstanceBudget before raising one.
    /// </summary>
    private const int MaxTrees = 1450;
    private const int MaxBushes = 700;
    private const int MaxRocks = 260;
    private const int MaxTufts = 520;

    public static JungleCounts Build(Scene scene)
    {
        Skies.ApplyDay(scene.RenderSettings);
        var root = scene.CreateObject("Jungle");

        var ground = scene.CreateObject("Terrain", root);
        var terrain = ground.AddComponent<Terrain>();
        terrain.Field = JungleTerrain.Field;
        terrain.Colors = JungleTerrain.Colors;

        BuildWater(scene, root);
        // The cave draws from its own Scatter, so changing its pieces leaves the props where they
        // are.
        CaveBuilder.Build(scene, root);
        return Populate(scene, root);
    }

    /// <summary>One transparent sheet at the water line; the ground hides it wherever it rises above.</summary>
    private static void BuildWater(Scene scene, SceneObject root)
    {
        var water = scene.CreateObject("Water", root);
        water.Transform.LocalPosition = new Vector3(0, JunglePlaces.WaterLevel, 0);
        var r = water.AddComponent<MeshRenderer>();
        r.Primitive = Primitive.Custom;
        r.Mesh = WaterMesh.Value;
        r.Color = Color4.FromHex("#3a8fb8b8");
        r.Static = true;
        r.DrawDistance = 900f;
    }

    /// <summary>
    /// Quads only where the ground dips below the water line (the lake and the river), so the
    /// renderer does not rasterise a sheet under the whole jungle.
    /// </summary>
    private static readonly Lazy<Mesh> WaterMesh = new(() =>
    {
        // The 40 cells are 16 wide, so LowestGround's nine points, 8 apart, fall exactly on the
        // terrain's height samples. A coarser grid would step over samples and could miss a narrow
        // stretch of river.
        var b = new MeshBuilder();
        const int cells = 40;
        var size = JunglePlaces.HalfSize * 2 / cells;
        for (var i = 0; i < cells; i++)
        {
            for (var j = 0; j < cells; j++)
            {
                var x = -JunglePlaces.HalfSize + (i + 0.5f) * size;
                var z = -JunglePlaces.HalfSize + (j + 0.5f) * size;
                if (LowestGround(x, z, size / 2) < JunglePlaces.WaterLevel + 0.2f)
                    b.Plane(new Vector3(x, 0, z), new Vector2(size), Color4.White);
            }
        }
        return b.Build("water");
    });

    private static float LowestGround(float x, float z, float half)
    {
        var low = float.MaxValue;
        for (var a = -1; a <= 1; a++)
            for (var c = -1; c <= 1; c++)
                low = MathF.Min(low, JungleTerrain.HeightAt(x + a * half, z + c * half));
        return low;
    }

    private static JungleCounts Populate(Scene scene, SceneObject root)
    {
        var trees = scene.CreateObject("Trees", root);
        var bushes = scene.CreateObject("Bushes", root);
        var rocks = scene.CreateObject("Rocks", root);
        var tufts = scene.CreateObject("Grass", root);
        var nests = scene.CreateObject("Nests", root);
        // Every spot draws from its own seed, so reshaping one corner of the jungle leaves the
        // rest of the forest standing where it stood.
        const int seed = 20240611;
        int treeCount = 0, bushCount = 0, rockCount = 0, tuftCount = 0, nestCount = 0;

        // Trees on a jittered grid, thinned by a density map so the forest has glades and thickets.
        const float step = 10.5f;
        for (var gx = -JunglePlaces.FlightLimit; gx <= JunglePlaces.FlightLimit && treeCount < MaxTrees; gx += step)
        {
            for (var gz = -JunglePlaces.FlightLimit; gz <= JunglePlaces.FlightLimit && treeCount < MaxTrees; gz += step)
            {
                var rnd = Scatter.At((int)gx, (int)gz, seed);
                var p = new Vector2(gx + rnd.Range(-4f, 4f), gz + rnd.Range(-4f, 4f));
                var density = Noise.Fractal(p.X / 55f, p.Y / 55f, 17);
                var pick = rnd.Next();
                if (pick > 0.2f + density * 0.75f || !Plantable(p, 3f))
                    continue;
                var h = JungleTerrain.HeightAt(p);
                var nearWater = Vector2.Distance(p, JunglePlaces.LakeCentre) < JunglePlaces.LakeRadius + 34f ||
                                JunglePlaces.DistanceToRiver(p) < JunglePlaces.RiverHalfWidth * 2.6f;
                Mesh mesh;
                if (h > 36f || p.Y > JunglePlaces.CliffLine + 8f)
                    mesh = WorldMeshes.Conifers[rnd.Index(WorldMeshes.Conifers.Length)];
                else if (nearWater || (h < 8f && rnd.Next() < 0.22f))
                    mesh = WorldMeshes.Palms[rnd.Index(WorldMeshes.Palms.Length)];
                else
                    mesh = WorldMeshes.Broadleaves[rnd.Index(WorldMeshes.Broadleaves.Length)];
                var scale = rnd.Range(0.8f, 1.35f);
                var lean = mesh.Name.StartsWith("palm", StringComparison.Ordinal) ? rnd.Range(-9f, 9f) : 0f;
                var tree = Place(scene, trees, mesh, p, h - 0.3f, rnd.Range(0, 360), scale, lean, 430f, rnd);
                // Spread evenly over 0..1 (golden-ratio steps), so any density keeps trees everywhere.
                tree.GetComponent<MeshRenderer>()!.DetailRank = treeCount * 0.618034f % 1f;
                treeCount++;
                if (mesh.Name.StartsWith("broadleaf", StringComparison.Ordinal) && nestCount < 14 && rnd.Next() < 0.03f)
                {
                    // A nest sits in the fork on top of the crown.
                    Place(scene, nests, rnd.Next() < 0.6f ? WorldMeshes.Nest : WorldMeshes.EmptyNest,
                        p, h - 0.3f + 11.7f * scale, rnd.Range(0, 360), 1.1f, 0, 260f, rnd);
                    nestCount++;
                }
            }
        }

        for (var i = 0; i < MaxBushes * 3 && bushCount < MaxBushes; i++)
        {
            var rnd = Scatter.At(i, 1, seed);
            var p = new Vector2(rnd.Range(-JunglePlaces.FlightLimit, JunglePlaces.FlightLimit), rnd.Range(-JunglePlaces.FlightLimit, JunglePlaces.FlightLimit));
            if (!Plantable(p, 0.8f) || rnd.Next() > 0.3f + Noise.Fractal(p.X / 40f, p.Y / 40f, 23))
                continue;
            Place(scene, bushes, WorldMeshes.Bushes[rnd.Index(WorldMeshes.Bushes.Length)], p, JungleTerrain.HeightAt(p) - 0.2f,
                rnd.Range(0, 360), rnd.Range(0.7f, 1.5f), 0, 230f, rnd);
            bushCount++;
        }

        for (var i = 0; i < MaxRocks * 4 && rockCount < MaxRocks; i++)
        {
            var rnd = Scatter.At(i, 2, seed);
            var p = new Vector2(rnd.Range(-JunglePlaces.FlightLimit, JunglePlaces.FlightLimit), rnd.Range(-JunglePlaces.FlightLimit, JunglePlaces.FlightLimit));
            var slope = JungleTerrain.Slope(p.X, p.Y);
            // Rocks gather at the foot of cliffs and along the water.
            var likes = slope > 0.45f || JunglePlaces.DistanceToRiver(p) < JunglePlaces.RiverHalfWidth * 1.8f;
            if (InClearing(p, 0.7f) || JunglePlaces.InCave(p) || Landforms.InCanyon(p) || JungleTerrain.HeightAt(p) < -0.8f || (!likes && rnd.Next() > 0.15f))
                continue;
            Place(scene, rocks, WorldMeshes.Rocks[rnd.Index(WorldMeshes.Rocks.Length)], p, JungleTerrain.HeightAt(p) - 0.4f,
                rnd.Range(0, 360), rnd.Range(0.6f, 2.6f), rnd.Range(-12f, 12f), 300f, rnd);
            rockCount++;
        }

        // Grass and flowers where the bird lands: in and around the clearings.
        foreach (var c in JunglePlaces.Clearings)
        {
            for (var i = 0; i < 34 && tuftCount < MaxTufts; i++)
            {
                var rnd = Scatter.At(i, (int)(c.X * 31 + c.Z), seed);
                var a = rnd.Range(0, MathF.Tau);
                var d = MathF.Sqrt(rnd.Next()) * c.Radius * 1.1f;
                var p = c.At + new Vector2(MathF.Sin(a), MathF.Cos(a)) * d;
                if (JungleTerrain.HeightAt(p) < 1.2f)
                    continue;
                Place(scene, tufts, rnd.Next() < 0.3f ? WorldMeshes.FlowerTuft : WorldMeshes.GrassTuft, p,
                    JungleTerrain.HeightAt(p) - 0.05f, rnd.Range(0, 360), rnd.Range(0.8f, 1.6f), 0, 90f, rnd);
                tuftCount++;
            }
        }
        for (var i = 0; i < MaxTufts * 2 && tuftCount < MaxTufts; i++)
        {
            var rnd = Scatter.At(i, 3, seed);
            var p = new Vector2(rnd.Range(-JunglePlaces.FlightLimit, JunglePlaces.FlightLimit), rnd.Range(-JunglePlaces.FlightLimit, JunglePlaces.FlightLimit));
            if (!Plantable(p, 0.5f))
                continue;
            Place(scene, tufts, WorldMeshes.GrassTuft, p, JungleTerrain.HeightAt(p) - 0.05f, rnd.Range(0, 360), rnd.Range(0.8f, 1.5f), 0, 90f, rnd);
            tuftCount++;
        }
        return new JungleCounts(treeCount, bushCount, rockCount, tuftCount, nestCount);
    }

    /// <summary>Dry, not too steep, outside the clearings and the cave.</summary>
    private static bool Plantable(Vector2 p, float clearingMargin)
    {
        if (MathF.Abs(p.X) > JunglePlaces.HalfSize - 8 || MathF.Abs(p.Y) > JunglePlaces.HalfSize - 8)
            return false;
        var h = JungleTerrain.HeightAt(p);
        if (h < 1.3f || JungleTerrain.Slope(p.X, p.Y) > 0.85f || Landforms.InCanyon(p))
            return false;
        if (MathF.Abs(p.Y - JunglePlaces.CaveEast.Y) < JunglePlaces.CaveHalfWidth + 8f &&
            p.X < JunglePlaces.CaveEast.X + 40f && p.X > JunglePlaces.CaveWest.X - 40f)
            return false;
        return !InClearing(p, 1f, clearingMargin);
    }

    private static bool InClearing(Vector2 p, float scale, float margin = 0f)
    {
        // The scale stretches the radius before the margin is added: for a radius of 30, trees
        // keep 33 away and rocks only 21.
        foreach (var c in JunglePlaces.Clearings)
            if (Vector2.Distance(p, c.At) < c.Radius * scale + margin)
                return true;
        return false;
    }

    private static SceneObject Place(Scene scene, SceneObject parent, Mesh mesh, Vector2 p, float y, float yaw, float scale, float lean, float drawDistance, Scatter rnd)
    {
        var o = scene.CreateObject(mesh.Name, parent);
        o.Transform.LocalPosition = new Vector3(p.X, y, p.Y);
        o.Transform.LocalRotation = MathX.Euler(lean, yaw, lean * 0.5f);
        o.Transform.LocalScale = new Vector3(scale);
        var r = o.AddComponent<MeshRenderer>();
        r.Primitive = Primitive.Custom;
        r.Mesh = mesh;
        // A slight random grey tint makes copies of one mesh differ. It takes a draw on every
        // call, after those made for the arguments.
        var shade = rnd.Range(0.86f, 1f);
        r.Color = new Color4(shade, shade, shade);
        r.Static = true;
        r.DrawDistance = drawDistance;
        // Thin upright blades catch little sun; unlit they keep the meadow's own green.
        if (parent.Name == "Grass")
            r.Lit = false;
        return o;
    }
}
