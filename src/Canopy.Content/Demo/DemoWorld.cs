/*
 * Generates the demo valley from formulas and a seeded random generator, so there is no level data
 * to load. Height is the one source of the ground's shape: Field samples it into a grid, and the
 * terrain, trees, camp and birds are then all placed from that grid. Build sets the light and fog,
 * makes the ground, water and camera, then calls Forest, Landmarks and Birds. Colors and Forest
 * draw from the same Random in turn, so their order affects where the trees stand. TreeMeshes
 * supplies the shared tree shapes, each with a simpler mesh for distance.
 */
using System.Numerics;
using Canopy.Content.Behaviours;
using Canopy.Content.Presets;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Minimap;
using Canopy.Platform.Physics;
using Canopy.Platform.Rendering;

namespace Canopy.Content.Demo;

/// <summary>
/// A jungle valley: a 64x64 height field around a lake, transparent water, thousands of
/// low-poly trees, a checkpoint ring, a nest with eggs, a camp and gliding birds, seen by a
/// slowly circling camera.
/// </summary>
public static class DemoWorld
{
    /// <summary>
    /// Counts height samples along a side, not cells: 64 samples make 63 steps of CellSize, so the
    /// field spans 252 units, from -126 to 126.
    /// </summary>
    public const int FieldSize = 64;
    public const float CellSize = 4f;
    /// <summary>
    /// Only X and Z shape the ground here. Y is 0, the level of the water plane, so heights added
    /// to this point are heights above the water.
    /// </summary>
    public static readonly Vector3 LakeCenter = new(10, 0, -5);
    /// <summary>
    /// Y is a placeholder of 0; code that puts things at the camp first replaces it with the ground
    /// height there.
    /// </summary>
    public static readonly Vector3 CampPosition = new(-34, 0, 26);

    public static readonly Color4 Sand = Color4.FromHex("#d8c28c");
    public static readonly Color4 Grass = Color4.FromHex("#78b552");
    public static readonly Color4 DeepGrass = Color4.FromHex("#4f8a3c");
    public static readonly Color4 Rock = Color4.FromHex("#8e8676");
    public static readonly Color4 Water = Color4.FromHex("#3b8fc7").WithAlpha(0.62f);

    /// <summary>
    /// Adds up a base of 3.2, three rolling waves, a rim around the edge, a bowl for the lake and a
    /// knoll for the camp. It depends on x and z alone, so the same point gives the same height on
    /// each call.
    /// </summary>
    public static float Height(float x, float z)
    {
        var r = MathF.Sqrt(x * x + z * z);
        var hills = 4.5f * MathF.Sin(x * 0.045f + 0.3f) * MathF.Cos(z * 0.038f)
                    + 2.6f * MathF.Sin(x * 0.09f + z * 0.05f + 1.2f)
                    + 1.3f * MathF.Sin(z * 0.13f - x * 0.07f);
        // The rim is 0 within 62 units of the origin and reaches its full 28 at 124. Halfway, at
        // 93, it adds 14.
        var rim = 28f * SmoothStep(62f, 124f, r);
        var dx = x - LakeCenter.X;
        var dz = z - LakeCenter.Z;
        // A bell-shaped dip, 10 deep at the centre. At 26 units away it is still 10 * exp(-0.5),
        // about 6.1 deep, so the shore slopes gently and has no hard edge.
        var lake = -10f * MathF.Exp(-(dx * dx + dz * dz) / (2 * 26f * 26f));
        // A grassy knoll for the camp, on the lake's shore.
        var cx = x - CampPosition.X;
        var cz = z - CampPosition.Z;
        // The same bell shape turned upwards and half as wide: 4.5 at the camp, about 2.7 at 13
        // units away.
        var knoll = 4.5f * MathF.Exp(-(cx * cx + cz * cz) / (2 * 13f * 13f));
        return 3.2f + hills + rim + lake + knoll;
    }

    private static float SmoothStep(float a, float b, float x)
    {
        // The clamp keeps results at 0 below a and at 1 above b; without it the cubic would turn
        // back outside that range. a and b must differ, because their distance is the divisor.
        var t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    public static HeightField Field()
    {
        var heights = new float[FieldSize * FieldSize];
        // Half the span, 63 * 4 / 2 = 126. Subtracting it centres the grid on the world origin.
        var half = (FieldSize - 1) * CellSize / 2;
        // Rows run along z and columns along x, so sample (r, c) is at index r * FieldSize + c.
        // The origin given to HeightField below must be the same -half, or the heights would sit
        // away from the places they were computed for.
        for (var r = 0; r < FieldSize; r++)
            for (var c = 0; c < FieldSize; c++)
                heights[r * FieldSize + c] = Height(c * CellSize - half, r * CellSize - half);
        return new HeightField(FieldSize, FieldSize, CellSize, heights) { OriginX = -half, OriginZ = -half };
    }

    /// <summary>
    /// Picks one colour per height sample, in the same index order as the heights. It takes one
    /// random number per sample, 4,096 for this field, so changing the grid size also changes the
    /// forest that is drawn afterwards.
    /// </summary>
    public static Color4[] Colors(HeightField field, Random random)
    {
        var colors = new Color4[field.Heights.Length];
        for (var i = 0; i < colors.Length; i++)
        {
            var h = field.Heights[i];
            // The tests run from low to high, so each band needs only its upper limit. Inside a
            // band the clamp sets where blending starts: in the band from 9 to 18, ground stays
            // deep grass up to 12, and at 15 it is half rock. Above 18 it is plain rock up to 24
            // and reaches the pale peak colour at 30.
            var c = h < -0.6f ? Color4.Lerp(Sand, Color4.FromHex("#8f8a62"), 0.5f)
                : h < 0.9f ? Sand
                : h < 9f ? Color4.Lerp(Grass, DeepGrass, Math.Clamp((h - 1f) / 8f, 0f, 1f) * 0.6f)
                : h < 18f ? Color4.Lerp(DeepGrass, Rock, Math.Clamp((h - 12f) / 6f, 0f, 1f))
                : Color4.Lerp(Rock, Color4.FromHex("#e9ece6"), Math.Clamp((h - 24f) / 6f, 0f, 1f));
            // Varies brightness from 0.93 to just under 1.05 per sample, so that large areas of
            // one band do not look flat.
            colors[i] = c.Scaled(0.93f + 0.12f * (float)random.NextDouble());
        }
        return colors;
    }

    /// <summary>
    /// Fills the scene with the whole valley and tries to place the given number of trees. The
    /// field comes first, because the later steps read ground heights from it.
    /// </summary>
    public static void Build(Scene scene, int trees)
    {
        // The fixed seed gives the same colours and forest on each run, which keeps screenshots
        // and benchmark runs comparable.
        var random = new Random(7);
        scene.RenderSettings.FogStart = 90f;
        scene.RenderSettings.FogEnd = 330f;
        // Afternoon light from behind the camera's left shoulder.
        scene.RenderSettings.SunDirection = Vector3.Normalize(new Vector3(0.55f, -0.7f, -0.1f));

        var field = Field();
        var ground = scene.CreateObject("Terrain");
        var terrain = ground.AddComponent<Terrain>();
        terrain.Field = field;
        terrain.Colors = Colors(field, random);

        var water = scene.CreateObject("Water");
        // The water lies at height 0, so ground below 0 is lake bed. The lowest colour bands in
        // Colors and the height test in Forest assume this level.
        water.Transform.LocalPosition = new Vector3(0, 0, 0);
        water.Transform.LocalScale = new Vector3(field.Width, 1, field.Depth);
        var waterRenderer = water.AddComponent<MeshRenderer>();
        waterRenderer.Primitive = Primitive.Plane;
        waterRenderer.Color = Water;

        var camera = scene.CreateObject("Camera");
        // The far plane lies well past the fog's end at 330, so things fade into fog before they
        // could be cut off.
        camera.AddComponent<Camera>().Far = 600f;
        var orbit = camera.AddComponent<OrbitCamera>();
        // Circles the camp, with the ring and the lake beyond it and the valley's rim on the skyline.
        orbit.Target = new Vector3(-22, 6, 18);
        orbit.Radius = 40f;
        orbit.Height = 12f;
        orbit.StartDegrees = 300f;
        // At 2 degrees a second a full circle takes 180 seconds.
        orbit.DegreesPerSecond = 2f;

        Forest(scene, field, random, trees);
        Landmarks(scene, field);
        Birds(scene, field);
    }

    /// <summary>
    /// Tries random spots and keeps the suitable ones until the count is reached. The limit of 20
    /// tries per tree, 40,000 for 2,000 trees, makes the loop end even where little ground is
    /// suitable; the forest may then hold fewer trees than asked for.
    /// </summary>
    private static void Forest(Scene scene, HeightField field, Random random, int count)
    {
        var meshes = TreeMeshes.All;
        Color4[] tints = [Color4.White, new(1.06f, 1.03f, 0.86f), new(0.88f, 0.97f, 0.95f)];
        var parent = scene.CreateObject("Forest");
        var placed = 0;
        for (var attempt = 0; placed < count && attempt < count * 20; attempt++)
        {
            var x = field.OriginX + (float)random.NextDouble() * field.Width;
            var z = field.OriginZ + (float)random.NextDouble() * field.Depth;
            var h = field.HeightAt(x, z);
            // Keeps trees off the shore and the high rock, and clears a circle of 19 units around
            // the camp. A rejected spot has used two random numbers, so changing a limit here
            // moves the trees that follow.
            if (h < 1.3f || h > 19f || Vector2.Distance(new Vector2(x, z), new Vector2(CampPosition.X, CampPosition.Z)) < 19f)
                continue;
            var tree = scene.CreateObject("Tree", parent);
            // Sinks the trunk by 0.2, so that its downhill side does not hang in the air on a
            // slope.
            tree.Transform.LocalPosition = new Vector3(x, h - 0.2f, z);
            tree.Transform.LocalRotation = MathX.Euler(0, (float)random.NextDouble() * 360f, 0);
            var s = 0.8f + (float)random.NextDouble() * 0.7f;
            // Width is 0.8 to 1.5, and height is that times 0.9 to 1.2, so trees of one mesh
            // differ in shape as well as size.
            tree.Transform.LocalScale = new Vector3(s, s * (0.9f + (float)random.NextDouble() * 0.3f), s);
            var r = tree.AddComponent<MeshRenderer>();
            r.Primitive = Primitive.Custom;
            // Trees share these few mesh objects, so a change to one mesh shows in each tree that
            // uses it.
            r.Mesh = meshes[random.Next(meshes.Length)];
            r.Color = tints[random.Next(tints.Length)];
            r.DrawDistance = 320f;
            placed++;
        }
    }

    /// <summary>
    /// Makes one object with a primitive mesh. Position, scale and rotation are local to the
    /// parent, or to the world when the parent is null. Without an angle the rotation is left as
    /// created. The renderer is returned so that callers can set further flags.
    /// </summary>
    private static MeshRenderer Prop(Scene scene, SceneObject? parent, string name, Primitive kind, Vector3 position, Vector3 scale, Color4 color, Vector3? euler = null)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        if (euler is { } e)
            o.Transform.LocalEulerAngles = e;
        var r = o.AddComponent<MeshRenderer>();
        r.Primitive = kind;
        r.Color = color;
        return r;
    }

    private static void Landmarks(Scene scene, HeightField field)
    {
        // Puts the camp on the ground. The offsets below are measured from this one height and not
        // from the ground under each prop.
        var camp = CampPosition with { Y = field.HeightAt(CampPosition.X, CampPosition.Z) };
        var stone = Color4.FromHex("#9a958a");
        var wood = Color4.FromHex("#8a5a34");
        Prop(scene, null, "Pillar", Primitive.Cylinder, camp + new Vector3(9, 3, -4), new Vector3(2.2f, 7, 2.2f), stone);
        Prop(scene, null, "Pillar Cap", Primitive.Cube, camp + new Vector3(9, 6.9f, -4), new Vector3(3, 0.8f, 3), stone.Scaled(0.9f));
        Prop(scene, null, "Tent", Primitive.Cone, camp + new Vector3(-6, 1.6f, 3), new Vector3(5, 3.4f, 5), Color4.FromHex("#d9793f"));
        Prop(scene, null, "Crate", Primitive.Cube, camp + new Vector3(-2, 0.6f, 7), new Vector3(1.4f, 1.4f, 1.4f), wood, new Vector3(0, 20, 0));
        Prop(scene, null, "Crate", Primitive.Cube, camp + new Vector3(-0.4f, 0.5f, 8.2f), new Vector3(1.1f, 1.1f, 1.1f), wood.Scaled(1.1f), new Vector3(0, 55, 0));

        var nest = camp + new Vector3(4, 0.5f, 6);
        Prop(scene, null, "Nest", Primitive.Torus, nest, new Vector3(3.4f, 3.2f, 3.4f), Color4.FromHex("#7b5530"));
        for (var i = 0; i < 3; i++)
        {
            // Spaces the eggs evenly, at 0, 120 and 240 degrees on a circle of radius 0.45. The
            // second egg, for example, sits at about x 0.39, z -0.23 from the nest's centre.
            var a = MathF.Tau * i / 3;
            var egg = Prop(scene, null, "Egg", Primitive.Sphere, nest + new Vector3(MathF.Sin(a) * 0.45f, 0.35f, MathF.Cos(a) * 0.45f),
                new Vector3(0.6f, 0.78f, 0.6f), Color4.FromHex("#f3ead2"));
            // One egg's shadow is enough for the cluster; the other two are switched off.
            egg.BlobShadow = i == 0;
        }
        Marker(position: nest, scene, "Nest Marker", "ring", Color4.FromHex("#ffd23f"));

        var fire = scene.CreateObject("Campfire");
        fire.Transform.LocalPosition = camp + new Vector3(1, 0.2f, 0);
        // The logs share one centre, and their second angle steps by 45 degrees: 0, 45, 90 and
        // 135. As children of the fire they use local positions, with no camp offset.
        for (var i = 0; i < 4; i++)
            Prop(scene, fire, "Log", Primitive.Cylinder, new Vector3(0, 0.15f, 0), new Vector3(0.3f, 1.8f, 0.3f), wood.Scaled(0.8f), new Vector3(90, i * 45f, 0));
        Particles.Flames.AddTo(fire);
        var smoke = scene.CreateObject("Smoke", fire);
        smoke.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        Particles.ChimneySmoke.AddTo(smoke);
        Marker(position: fire.Transform.Position, scene, "Camp Marker", "dot", Color4.FromHex("#ff8a3d"));

        var ring = scene.CreateObject("Checkpoint Ring");
        ring.Transform.LocalPosition = LakeCenter + new Vector3(-8, 7, 8);
        // The turning is put on a child, so the ring object itself keeps still. The hoop below has
        // its own tilt and scale under that child, while the glitter is added to the still ring
        // and does not turn.
        var spin = scene.CreateObject("Spin", ring);
        var turn = spin.AddComponent<Spin>();
        turn.DegreesPerSecond = 30f;
        turn.Bob = 0f;
        var hoop = scene.CreateObject("Hoop", spin);
        hoop.Transform.LocalScale = new Vector3(7, 7, 7);
        hoop.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var hoopRenderer = hoop.AddComponent<MeshRenderer>();
        hoopRenderer.Primitive = Primitive.Torus;
        hoopRenderer.Color = Color4.FromHex("#ffc93a");
        hoopRenderer.BlobShadow = true;
        Particles.RingGlitter.AddTo(ring);
        Marker(position: ring.Transform.Position, scene, "Ring Marker", "star", Color4.FromHex("#ffd23f"));

        // An unlit beacon over the pillar: glows at its own colour whatever the light.
        var beacon = Prop(scene, null, "Beacon", Primitive.Sphere, camp + new Vector3(9, 8.2f, -4), new Vector3(1.1f, 1.1f, 1.1f), Color4.FromHex("#9ff3ff"));
        beacon.Lit = false;
    }

    /// <summary>
    /// Makes a separate object that has only a map marker. The position is copied once, so this
    /// suits things that stay put; the birds carry their own markers instead.
    /// </summary>
    private static void Marker(Vector3 position, Scene scene, string name, string icon, Color4 color)
    {
        var o = scene.CreateObject(name);
        o.Transform.LocalPosition = position;
        var m = o.AddComponent<MinimapMarker>();
        m.Icon = icon;
        m.Color = color;
    }

    /// <summary>
    /// Builds three birds from simple shapes. They are all named "Bird", the name by which the demo
    /// HUD and panel look for the minimap's centre, so renaming them would leave those maps without
    /// one.
    /// </summary>
    private static void Birds(Scene scene, HeightField field)
    {
        (Color4 Body, Color4 Wing, float Radius, float Speed, float Phase)[] flock =
        [
            (Color4.FromHex("#7a4e2d"), Color4.FromHex("#5a3820"), 16f, 20f, 0f),
            (Color4.FromHex("#d8372f"), Color4.FromHex("#2f6fd8"), 11f, -28f, 120f),
            (Color4.FromHex("#b99468"), Color4.FromHex("#8a6a48"), 7f, 34f, 240f),
        ];
        var center = CampPosition with { Y = field.HeightAt(CampPosition.X, CampPosition.Z) };
        for (var i = 0; i < flock.Length; i++)
        {
            var (bodyColor, wingColor, radius, speed, phase) = flock[i];
            var bird = scene.CreateObject("Bird");
            var glide = bird.AddComponent<Glide>();
            glide.Center = center + new Vector3(6, 0, 0);
            glide.Radius = radius;
            // Paths are stacked at 5, 6.5 and 8. The second bird also has a negative speed and so
            // circles the other way, and the phases start the birds 120 degrees apart.
            glide.Height = 5f + i * 1.5f;
            glide.DegreesPerSecond = speed;
            glide.Phase = phase;
            // The parts are children of the bird with fixed local places, so moving the one bird
            // object carries the whole figure.
            var body = Prop(scene, bird, "Body", Primitive.Sphere, Vector3.Zero, new Vector3(0.8f, 0.7f, 1.5f), bodyColor);
            body.BlobShadow = true;
            Prop(scene, bird, "Head", Primitive.Sphere, new Vector3(0, 0.3f, 0.8f), new Vector3(0.55f, 0.55f, 0.55f), bodyColor.Scaled(1.1f));
            Prop(scene, bird, "Beak", Primitive.Cone, new Vector3(0, 0.25f, 1.2f), new Vector3(0.22f, 0.45f, 0.22f), Color4.FromHex("#f0b429"), new Vector3(90, 0, 0));
            // The wings mirror each other: x changes sign and so does the 12-degree roll. Change
            // both lines together to keep the bird even.
            Prop(scene, bird, "Wing", Primitive.Cube, new Vector3(-1.1f, 0.1f, 0), new Vector3(1.8f, 0.08f, 0.8f), wingColor, new Vector3(0, 0, 12));
            Prop(scene, bird, "Wing", Primitive.Cube, new Vector3(1.1f, 0.1f, 0), new Vector3(1.8f, 0.08f, 0.8f), wingColor, new Vector3(0, 0, -12));
            Prop(scene, bird, "Tail", Primitive.Cube, new Vector3(0, 0.05f, -0.95f), new Vector3(0.6f, 0.06f, 0.6f), wingColor, new Vector3(0, 45, 0));
            var marker = bird.AddComponent<MinimapMarker>();
            // The first bird gets the player's icon and its own colour; the others are white dots.
            marker.Icon = i == 0 ? "player" : "dot";
            marker.Color = i == 0 ? Color4.FromHex("#7fd4ff") : Color4.FromHex("#ffffff");
        }
    }
}

/// <summary>Low-poly tree meshes: few sides and shared vertices, because software rasterisers are vertex-bound.</summary>
public static class TreeMeshes
{
    // Declared before the meshes: static fields are set in the order they are written.
    private static readonly Color4 Bark = Color4.FromHex("#7a5434");

    // Far away each tree is a few five-sided cones: a third of the triangles, the same outline.
    public static readonly Mesh Pine = WithFar(MakePine(), new MeshBuilder()
        .Frustum(new Vector3(0, 0.8f, 0), 1.65f, 0f, 3.9f, 5, Color4.FromHex("#357f40"), caps: false).Build("pine far"));

    /// <summary>
    /// Two stacked pieces stand in for the round crown: one widens from 1.6 to 2.8, the next closes
    /// to a point at 4.3. The near mesh's sphere also tops out at 2.9 + 1.4 = 4.3, so the height
    /// holds when the meshes swap.
    /// </summary>
    public static readonly Mesh Broadleaf = WithFar(MakeBroadleaf(), new MeshBuilder()
        .Frustum(new Vector3(0, 1.6f, 0), 0.4f, 1.65f, 1.2f, 5, Color4.FromHex("#5fa13f"), caps: false)
        .Frustum(new Vector3(0, 2.8f, 0), 1.65f, 0f, 1.5f, 5, Color4.FromHex("#5fa13f"), caps: false).Build("broadleaf far"));

    /// <summary>
    /// Built like the broadleaf, with the tip at 2.8 + 2.7 = 5.5, the top of the near crown at 3.2
    /// + 2.3.
    /// </summary>
    public static readonly Mesh Poplar = WithFar(MakePoplar(), new MeshBuilder()
        .Frustum(new Vector3(0, 0.9f, 0), 0.3f, 0.95f, 1.9f, 5, Color4.FromHex("#6aa84a"), caps: false)
        .Frustum(new Vector3(0, 2.8f, 0), 0.95f, 0f, 2.7f, 5, Color4.FromHex("#6aa84a"), caps: false).Build("poplar far"));

    /// <summary>
    /// Changes the near mesh and returns that same object, so that a mesh and its distant form can
    /// be set up in one field initialiser.
    /// </summary>
    private static Mesh WithFar(Mesh near, Mesh far)
    {
        near.Far = far;
        return near;
    }
    /// <summary>
    /// Pine is listed twice, so a random pick gives it two times in four. This field must stay
    /// below the three meshes, or it would be filled with nulls.
    /// </summary>
    public static readonly Mesh[] All = [Pine, Broadleaf, Poplar, Pine];

    // Cones have no base: it faces the ground and would only cost triangles.
    private static Mesh MakePine() => new MeshBuilder()
        .Frustum(Vector3.Zero, 0.32f, 0.22f, 1.5f, 4, Bark, caps: false)
        .Frustum(new Vector3(0, 1.1f, 0), 1.7f, 0f, 2.6f, 6, Color4.FromHex("#2f7a3c"), caps: false)
        .Frustum(new Vector3(0, 2.6f, 0), 1.2f, 0f, 2.2f, 6, Color4.FromHex("#3d8f45"), caps: false)
        .Build("pine");

    /// <summary>
    /// The trunk ends at 1.9, inside the crown that starts at 2.9 - 1.4 = 1.5, so no gap shows
    /// between them.
    /// </summary>
    private static Mesh MakeBroadleaf() => new MeshBuilder()
        .Frustum(Vector3.Zero, 0.3f, 0.2f, 1.9f, 4, Bark, caps: false)
        .Sphere(new Vector3(0, 2.9f, 0), new Vector3(1.7f, 1.4f, 1.7f), 6, 3, Color4.FromHex("#5fa13f"))
        .Build("broadleaf");

    /// <summary>
    /// The crown is a sphere stretched upwards. It starts at 0.9, below the trunk's top at 1.4,
    /// which hides the join.
    /// </summary>
    private static Mesh MakePoplar() => new MeshBuilder()
        .Frustum(Vector3.Zero, 0.25f, 0.18f, 1.4f, 4, Bark, caps: false)
        .Sphere(new Vector3(0, 3.2f, 0), new Vector3(0.95f, 2.3f, 0.95f), 5, 3, Color4.FromHex("#6aa84a"))
        .Build("poplar");
}
