using System.Numerics;
using Canopy.Content.Birds;
using Canopy.Content.World;
using Canopy.Game.Level;
using Canopy.Game.Presentation;
using Canopy.Platform.Animation;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Content.Levels.Shared;

/// <summary>
/// The characters and set pieces levels stage their stories with: nest trees, a parent bird
/// on its nest, fairies, the witch, the chick, floating hearts. Each is built of primitives and
/// brought to life by a small poser that reads its animator.
/// </summary>
public static class Actors
{
    private const float NestHeight = 13.6f;

    /// <summary>A tall tree that holds its nest up clear of the leaves: a trunk, side boughs and a leafy cradle under the nest.</summary>
    private static readonly Mesh NestTreeMesh = BuildNestTree();

    private static Mesh BuildNestTree()
    {
        var bark = Color4.FromHex("#6b4a2f");
        var leaf = Color4.FromHex("#3e8c2e");
        var dark = Color4.FromHex("#2f7a32");
        var b = new MeshBuilder()
            .Frustum(Vector3.Zero, 1.0f, 0.45f, NestHeight - 0.4f, 7, bark)
            .Sphere(new Vector3(2.4f, 8.2f, 0.6f), new Vector3(2.6f, 2f, 2.4f), 7, 5, dark)
            .Sphere(new Vector3(-2.2f, 9.6f, -1f), new Vector3(2.4f, 1.9f, 2.4f), 7, 5, leaf)
            .Sphere(new Vector3(0.4f, 10.8f, 2.3f), new Vector3(2.2f, 1.7f, 2f), 7, 5, dark)
            .Sphere(new Vector3(0, NestHeight - 0.9f, 0), new Vector3(3.1f, 0.9f, 3.1f), 8, 4, leaf);
        foreach (var (x, z) in new[] { (1.6f, 0.4f), (-1.5f, -0.7f), (0.3f, 1.5f) })
            b.Append(new MeshBuilder().Cylinder(Vector3.Zero, 0.22f, 2.4f, 5, bark).Build("bough"),
                Matrix4x4.CreateRotationZ(-MathF.Atan2(x, 1.6f)) * Matrix4x4.CreateRotationX(MathF.Atan2(z, 1.6f)) * Matrix4x4.CreateTranslation(0, 7f + z, 0));
        return MeshTools.Jitter(b.Build("nest-tree-base"), 0.1f, 19, "nest-tree");
    }

    /// <summary>A tall tree with a nest on top, clear of the leaves; returns the nest's world position.</summary>
    public static Vector3 NestTree(SlotBuilder b, SceneObject parent, Vector2 at, float scale = 1.4f, bool eggs = false)
    {
        var ground = Ground.At(at, -0.3f);
        var tree = b.Child(parent, "NestTree", ground);
        tree.Transform.LocalScale = new Vector3(scale);
        var r = Props.Draw(tree, NestTreeMesh, Color4.White);
        r.Static = true;
        r.BlobShadow = true;
        var nest = b.Child(parent, "Nest", ground + new Vector3(0, NestHeight * scale - 0.2f, 0));
        nest.Transform.LocalScale = new Vector3(1.5f);
        Props.Draw(nest, eggs ? WorldMeshes.Nest : WorldMeshes.EmptyNest, Color4.White);
        return nest.Transform.Position;
    }

    /// <summary>A bird of the given kind sitting still, bobbing its head: a parent waiting at its nest.</summary>
    public static SceneObject SittingBird(SlotBuilder b, SceneObject parent, string name, BirdDesign design, Vector3 at, float heading, Color4? tint = null)
    {
        var parts = BirdMeshes.For(design);
        var bird = b.Child(parent, name, at);
        bird.Transform.LocalRotation = MathX.Euler(0, heading, 0);
        // A touch larger than life, so a parent reads clearly beside its nest.
        bird.Transform.LocalScale = new Vector3(design.Scale * 1.3f);
        var white = tint ?? Color4.White;
        Props.Draw(b.Child(bird, "Body"), parts.Body, white);
        var head = b.Child(bird, "Head", new Vector3(0, design.BodyRadius * 0.75f, design.BodyLength * 0.5f + design.HeadSize * 0.35f));
        Props.Draw(head, parts.Head, white);
        var shoulder = new Vector3(design.BodyRadius * 0.55f, design.BodyRadius * 0.45f, design.BodyLength * 0.12f);
        // Wings folded along the back.
        var left = b.Child(bird, "WingL", shoulder with { X = -shoulder.X });
        left.Transform.LocalRotation = MathX.Euler(0, -70, -20);
        left.Transform.LocalScale = new Vector3(0.45f);
        Props.Draw(left, parts.LeftWing, white);
        var right = b.Child(bird, "WingR", shoulder);
        right.Transform.LocalRotation = MathX.Euler(0, 70, 20);
        right.Transform.LocalScale = new Vector3(0.45f);
        Props.Draw(right, parts.RightWing, white);
        Props.Draw(b.Child(bird, "Tail", new Vector3(0, design.BodyRadius * 0.2f, -design.BodyLength * 0.45f)), parts.Tail, white);
        bird.AddComponent<HeadBob>().Head = head.Transform;
        return bird;
    }

    // ---- places ----

    private static readonly Mesh ColumnMesh = MeshTools.Jitter(new MeshBuilder()
        .Box(new Vector3(0, 0.3f, 0), new Vector3(1.9f, 0.6f, 1.9f), Color4.FromHex("#b3a98f"))
        .Cylinder(new Vector3(0, 0.6f, 0), 0.7f, 5.2f, 8, Color4.FromHex("#c9bfa3"))
        .Box(new Vector3(0, 6f, 0), new Vector3(1.7f, 0.5f, 1.7f), Color4.FromHex("#b3a98f"))
        .Build("column-base"), 0.06f, 3, "column");

    private static readonly Mesh BrokenColumnMesh = MeshTools.Jitter(new MeshBuilder()
        .Box(new Vector3(0, 0.3f, 0), new Vector3(1.9f, 0.6f, 1.9f), Color4.FromHex("#b3a98f"))
        .Frustum(new Vector3(0, 0.6f, 0), 0.7f, 0.55f, 2.3f, 8, Color4.FromHex("#c9bfa3"))
        .Build("broken-column-base"), 0.12f, 4, "broken-column");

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
            var a = i * MathF.Tau / pieces + 0.2f;
            var p = centre + new Vector2(MathF.Sin(a), MathF.Cos(a)) * radius;
            Mesh mesh = (i % 4) switch { 0 => WallMesh, 1 or 3 => ColumnMesh, _ => BrokenColumnMesh };
            var o = b.Child(root, mesh.Name, Ground.At(p, -0.2f));
            o.Transform.LocalRotation = MathX.Euler(0, a * MathX.Rad2Deg + 90f, i % 3 == 2 ? 6f : 0f);
            o.Transform.LocalScale = new Vector3(1.2f);
            Props.Draw(o, mesh, Color4.White).Static = true;
        }
    }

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
            o.Transform.LocalScale = new Vector3(1.2f + (i % 3) * 0.35f);
            var glow = i % 2 == 0 ? Color4.FromHex("#ff8fd0") : Color4.FromHex("#9be7ff");
            Props.Draw(o, MushroomMesh, glow, lit: false).Static = true;
        }
    }

    // ---- shots ----

    /// <summary>A finale: a slow arc around <paramref name="focus"/> and a burst of confetti there.</summary>
    public static SceneObject FinaleShot(SlotBuilder b, SceneObject finale, Vector3 focus, float fromHeading, float toHeading, float distance = 16f, float height = 7f, float seconds = 8f)
    {
        Vector3 Eye(float heading) =>
            focus + new Vector3(MathF.Sin(heading * MathX.Deg2Rad) * distance, height, MathF.Cos(heading * MathX.Deg2Rad) * distance);
        var shot = b.Shot(finale, "FinaleShot", Eye(fromHeading), focus, Eye(toHeading), focus, seconds, active: true);
        b.Celebration(finale, focus);
        return shot;
    }

    /// <summary>A camera that keeps the level's bird in view from a fixed offset, for the moments a scene plays around it.</summary>
    public static SceneObject BirdShot(SlotBuilder b, SceneObject parent, string name, Vector3 offset, bool active = false)
    {
        var shot = b.Child(parent, name, active: active);
        shot.AddComponent<Camera>().Depth = 5;
        var watch = shot.AddComponent<WatchBird>();
        watch.Level = b.Level;
        watch.Offset = offset;
        return shot;
    }

    // ---- fairies and the witch ----

    private static readonly Mesh FairyBody = new MeshBuilder()
        .Sphere(new Vector3(0, 0, 0), new Vector3(0.22f, 0.34f, 0.22f), 8, 6, Color4.White)
        .Sphere(new Vector3(0, 0.5f, 0), new Vector3(0.17f), 8, 6, Color4.FromHex("#ffe2c8"))
        .Sphere(new Vector3(0, 0.6f, -0.05f), new Vector3(0.19f, 0.13f, 0.19f), 8, 4, Color4.FromHex("#f7d36a"))
        .Build("fairy-body");

    private static readonly Mesh FairyWing = new MeshBuilder()
        .TwoSidedQuad(new Vector3(0, 0.1f, 0), new Vector3(0.75f, 0.55f, -0.05f), new Vector3(0.9f, 0.05f, -0.1f), new Vector3(0.45f, -0.3f, -0.05f), Color4.White)
        .Build("fairy-wing");

    /// <summary>A fairy: a glowing little figure on fluttering wings, with the animator flags the cutscene sets.</summary>
    public static SceneObject Fairy(SlotBuilder b, SceneObject parent, string name, Vector3 at, Color4 color, float phase)
    {
        var fairy = b.Child(parent, name, at);
        fairy.Transform.LocalScale = new Vector3(1.7f);
        fairy.AddComponent<Animator>().DefaultState = "Dance";
        var model = b.Child(fairy, "Model");
        Props.Draw(model, FairyBody, color, lit: false);
        var left = b.Child(model, "WingL", new Vector3(-0.08f, 0.25f, -0.12f));
        Props.Draw(left, FairyWing, Color4.FromHex("#d8f4ff").WithAlpha(0.65f), lit: false);
        left.Transform.LocalScale = new Vector3(-1, 1, 1);
        var right = b.Child(model, "WingR", new Vector3(0.08f, 0.25f, -0.12f));
        Props.Draw(right, FairyWing, Color4.FromHex("#d8f4ff").WithAlpha(0.65f), lit: false);
        var glow = b.Child(fairy, "Glow");
        var dust = glow.AddComponent<ParticleEffect>();
        dust.Rate = 12;
        dust.Lifetime = 1.2f;
        dust.StartSize = 0.14f;
        dust.EndSize = 0.02f;
        dust.StartColor = color;
        dust.EndColor = Color4.FromHex("#ffffff00");
        dust.Velocity = new Vector3(0, -0.4f, 0);
        dust.Spread = 0.4f;
        var poser = fairy.AddComponent<FairyPoser>();
        poser.Model = model.Transform;
        poser.LeftWing = left.Transform;
        poser.RightWing = right.Transform;
        poser.Phase = phase;
        return fairy;
    }

    private static readonly Mesh WitchMesh = new MeshBuilder()
        .Frustum(Vector3.Zero, 0.75f, 0.28f, 1.9f, 9, Color4.FromHex("#3b2357"))
        .Sphere(new Vector3(0, 2.08f, 0), new Vector3(0.36f), 8, 6, Color4.FromHex("#8fbf6a"))
        .Append(new MeshBuilder().Cone(Vector3.Zero, 0.08f, 0.32f, 4, Color4.FromHex("#7aa85a")).Build("witch-nose"),
            Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 2.02f, 0.3f))
        .Sphere(new Vector3(-0.13f, 2.16f, 0.3f), new Vector3(0.06f), 5, 4, Color4.FromHex("#ffe14a"))
        .Sphere(new Vector3(0.13f, 2.16f, 0.3f), new Vector3(0.06f), 5, 4, Color4.FromHex("#ffe14a"))
        .Cylinder(new Vector3(0, 2.36f, 0), 0.72f, 0.06f, 12, Color4.FromHex("#1c1426"))
        .Cone(new Vector3(0, 2.4f, 0), 0.42f, 1.25f, 8, Color4.FromHex("#1c1426"))
        .Box(new Vector3(0, 2.47f, 0), new Vector3(0.86f, 0.1f, 0.86f), Color4.FromHex("#8d3bb8"))
        .Build("witch");

    private static readonly Mesh StaffMesh = new MeshBuilder()
        .Cylinder(Vector3.Zero, 0.06f, 2.6f, 5, Color4.FromHex("#4a3020"))
        .Sphere(new Vector3(0, 2.7f, 0), new Vector3(0.22f), 8, 6, Color4.FromHex("#b66bff"))
        .Build("witch-staff");

    /// <summary>The witch: a hovering robed figure with a glowing staff; "Spell" raises the staff.</summary>
    public static SceneObject Witch(SlotBuilder b, SceneObject parent, Vector3 at, float heading)
    {
        var witch = b.Child(parent, "Witch", at);
        witch.Transform.LocalRotation = MathX.Euler(0, heading, 0);
        witch.Transform.LocalScale = new Vector3(1.5f);
        witch.AddComponent<Animator>().DefaultState = "Hover";
        var model = b.Child(witch, "Model");
        Props.Draw(model, WitchMesh, Color4.White).BlobShadow = true;
        var staff = b.Child(model, "Staff", new Vector3(0.62f, 0.5f, 0.2f));
        Props.Draw(staff, StaffMesh, Color4.White);
        var aura = b.Child(witch, "Aura", new Vector3(0, 0.4f, 0));
        var fx = aura.AddComponent<ParticleEffect>();
        fx.Rate = 18;
        fx.Lifetime = 1.6f;
        fx.StartSize = 0.5f;
        fx.EndSize = 0.1f;
        fx.StartColor = Color4.FromHex("#7b2fbf");
        fx.EndColor = Color4.FromHex("#1c102800");
        fx.Velocity = new Vector3(0, 0.8f, 0);
        fx.Spread = 0.6f;
        fx.Radius = 0.8f;
        var poser = witch.AddComponent<WitchPoser>();
        poser.Model = model.Transform;
        poser.Staff = staff.Transform;
        return witch;
    }

    /// <summary>A puff of coloured smoke, for appearances and vanishings.</summary>
    public static SceneObject Puff(SlotBuilder b, SceneObject parent, string name, Vector3 at, Color4 color, bool active = false, float rate = 60f)
    {
        var o = b.Child(parent, name, at, active);
        var fx = o.AddComponent<ParticleEffect>();
        fx.Rate = rate;
        fx.Lifetime = 1.4f;
        fx.StartSize = 0.9f;
        fx.EndSize = 0.2f;
        fx.StartColor = color;
        fx.EndColor = color.WithAlpha(0);
        fx.Velocity = new Vector3(0, 1.6f, 0);
        fx.Spread = 2.2f;
        fx.Radius = 1.2f;
        return o;
    }

    /// <summary>A stream of sparks from one point toward another: the witch's spell.</summary>
    public static SceneObject Spell(SlotBuilder b, SceneObject parent, string name, Vector3 from, Vector3 to, Color4 color, bool active = false)
    {
        var o = b.Child(parent, name, from, active);
        o.Transform.LocalRotation = MathX.LookRotation(to - from);
        var fx = o.AddComponent<ParticleEffect>();
        fx.Rate = 80;
        fx.Lifetime = 0.9f;
        fx.StartSize = 0.35f;
        fx.EndSize = 0.08f;
        fx.StartColor = color;
        fx.EndColor = color.WithAlpha(0);
        fx.Velocity = new Vector3(0, 0, Vector3.Distance(from, to) / 0.9f);
        fx.Spread = 0.6f;
        fx.Radius = 0.3f;
        return o;
    }

    // ---- the chick ----

    private static readonly Mesh ChickMesh = new MeshBuilder()
        .Sphere(Vector3.Zero, new Vector3(0.34f, 0.3f, 0.36f), 9, 7, Color4.FromHex("#ffd84a"))
        .Sphere(new Vector3(0, 0.36f, 0.16f), new Vector3(0.22f), 9, 7, Color4.FromHex("#ffe064"))
        .Cone(new Vector3(0, 0.34f, 0.36f), 0.07f, 0.16f, 5, Color4.FromHex("#f08a1c"))
        .Sphere(new Vector3(-0.1f, 0.44f, 0.32f), new Vector3(0.035f), 5, 4, Color4.FromHex("#1a1a1a"))
        .Sphere(new Vector3(0.1f, 0.44f, 0.32f), new Vector3(0.035f), 5, 4, Color4.FromHex("#1a1a1a"))
        .Sphere(new Vector3(-0.3f, 0.04f, -0.02f), new Vector3(0.08f, 0.16f, 0.2f), 6, 4, Color4.FromHex("#f2c23a"))
        .Sphere(new Vector3(0.3f, 0.04f, -0.02f), new Vector3(0.08f, 0.16f, 0.2f), 6, 4, Color4.FromHex("#f2c23a"))
        .Build("chick");

    /// <summary>A fluffy chick with a disabled animator: enabling it plays its hop onto the rescuer's back.</summary>
    public static SceneObject Chick(SlotBuilder b, SceneObject parent, string name, Vector3 at, float heading, float size = 1.4f)
    {
        var chick = b.Child(parent, name, at);
        chick.Transform.LocalRotation = MathX.Euler(0, heading, 0);
        var animator = chick.AddComponent<Animator>();
        animator.DefaultState = "Cheep";
        animator.Enabled = false;
        var model = b.Child(chick, "Model");
        model.Transform.LocalScale = new Vector3(size);
        Props.Draw(model, ChickMesh, Color4.White).BlobShadow = true;
        var poser = chick.AddComponent<ChickPoser>();
        poser.Model = model.Transform;
        poser.Size = size;
        return chick;
    }

    /// <summary>A chick that rides on the level's bird, just behind its head.</summary>
    public static SceneObject RidingChick(SlotBuilder b, SceneObject parent, GameplayHanlderScript level)
    {
        var rider = b.Child(parent, "RidingChick");
        var model = b.Child(rider, "Model");
        model.Transform.LocalScale = new Vector3(0.7f);
        Props.Draw(model, ChickMesh, Color4.White);
        var follow = rider.AddComponent<FollowBird>();
        follow.Level = level;
        follow.Offset = new Vector3(0, 0.45f, -0.15f);
        model.AddComponent<HeadBob>().Head = model.Transform;
        return rider;
    }

    // ---- hearts ----

    // Hearts come one a frame, so each is kept to a few dozen vertices.
    private static readonly Mesh HeartMesh = new MeshBuilder()
        .Sphere(new Vector3(-0.13f, 0.1f, 0), new Vector3(0.16f), 5, 3, Color4.White)
        .Sphere(new Vector3(0.13f, 0.1f, 0), new Vector3(0.16f), 5, 3, Color4.White)
        .Append(new MeshBuilder().Cone(Vector3.Zero, 0.27f, 0.36f, 5, Color4.White).Build("heart-tip"), Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0, 0.08f, 0))
        .Build("heart");

    /// <summary>A short-lived heart that floats up and away.</summary>
    public static readonly Template Heart = new("Heart", root =>
    {
        Props.Draw(root, HeartMesh, Color4.FromHex("#ff5d8f"), lit: false);
        root.Transform.LocalScale = new Vector3(0.6f);
        root.AddComponent<Drift>().Velocity = new Vector3(0, 1.6f, 0);
        root.AddComponent<DestroyScript>();
    });

    /// <summary>Slowly spins and bobs: the way pick-ups and markers catch the eye.</summary>
    public static Spin Spinning(SceneObject o, float degreesPerSecond = 70f, float bob = 0.25f)
    {
        var spin = o.AddComponent<Spin>();
        spin.DegreesPerSecond = degreesPerSecond;
        spin.Bob = bob;
        return spin;
    }
}

/// <summary>A sitting bird's gentle head bob and breathing.</summary>
public sealed class HeadBob : Component
{
    private Vector3 rest;

    public Transform? Head;

    protected override void Awake() => rest = Head?.LocalPosition ?? Vector3.Zero;

    protected override void Update()
    {
        if (Head is null)
            return;
        var t = Time.Now + Sequence * 0.7f;
        Head.LocalPosition = rest + new Vector3(0, MathF.Max(0, MathF.Sin(t * 2.4f)) * 0.06f, MathF.Sin(t * 1.3f) * 0.03f);
    }
}

/// <summary>A fairy's motion by its animator's flags: a dance by default, trembling with fear, drooping while crying, a happy twirl.</summary>
public sealed class FairyPoser : Component
{
    private Animator? animator;
    private Vector3 home;

    public Transform? Model;
    public Transform? LeftWing;
    public Transform? RightWing;
    public float Phase;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        home = Transform.LocalPosition;
    }

    protected override void Update()
    {
        if (Model is null || animator is null)
            return;
        var t = Time.Now + Phase;
        var fear = animator.GetBool("Fear");
        var crying = animator.GetBool("Crying");
        var happy = animator.GetBool("Happy");
        float flapHz = 9f, bob, swirl;
        if (crying)
        {
            flapHz = 3f;
            bob = -0.5f + MathF.Sin(t * 1.5f) * 0.05f;
            swirl = 0f;
        }
        else if (fear)
        {
            flapHz = 16f;
            bob = MathF.Sin(t * 37f) * 0.05f;
            swirl = 0.05f;
        }
        else
        {
            bob = MathF.Sin(t * 2.2f) * 0.35f + 0.5f;
            swirl = happy ? 1.2f : 0.6f;
        }
        // The dance circles the fairy around its own spot; fear and tears hold it still.
        Transform.LocalPosition = home + new Vector3(MathF.Sin(t * 1.1f) * swirl, 0, MathF.Cos(t * 1.1f) * swirl);
        Model.LocalPosition = new Vector3(0, bob, 0);
        Model.LocalRotation = MathX.Euler(crying ? 25f : 0f, happy ? t * 140f : MathF.Sin(t * 0.8f) * 30f, fear ? MathF.Sin(t * 41f) * 8f : 0f);
        var flap = MathF.Sin(t * flapHz * MathF.Tau) * 35f;
        if (LeftWing is not null)
            LeftWing.LocalRotation = MathX.Euler(0, 25f + flap, 0);
        if (RightWing is not null)
            RightWing.LocalRotation = MathX.Euler(0, -25f - flap, 0);
    }
}

/// <summary>The witch hovers and sways; under "Spell" she lifts her staff high and it pulses.</summary>
public sealed class WitchPoser : Component
{
    private Animator? animator;

    public Transform? Model;
    public Transform? Staff;

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void Update()
    {
        if (Model is null || Staff is null)
            return;
        var t = Time.Now;
        Model.LocalPosition = new Vector3(0, 0.6f + MathF.Sin(t * 1.7f) * 0.2f, 0);
        Model.LocalRotation = MathX.Euler(0, MathF.Sin(t * 0.9f) * 12f, MathF.Sin(t * 1.3f) * 4f);
        var spell = animator?.GetBool("Spell") == true;
        Staff.LocalRotation = spell ? MathX.Euler(-35f + MathF.Sin(t * 9f) * 6f, 0, -20f) : MathX.Euler(0, 0, -8f);
        Staff.LocalScale = new Vector3(spell ? 1f + MathF.Sin(t * 12f) * 0.06f : 1f);
    }
}

/// <summary>
/// The chick cheeps and wobbles while it waits. Once its animator is enabled (it has been
/// picked up) it hops toward the rescuing bird and shrinks away as it climbs onto its back.
/// </summary>
public sealed class ChickPoser : Component
{
    private Animator? animator;
    private GameplayHanlderScript? level;
    private float rescue;
    private Vector3 start;

    public Transform? Model;
    public float Size = 1.4f;

    /// <summary>Seconds the hop onto the bird's back takes.</summary>
    public float HopSeconds = 2.6f;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        level = FindFirst<GameplayHanlderScript>();
    }

    protected override void Update()
    {
        if (Model is null)
            return;
        var t = Time.Now;
        if (animator is not { Enabled: true })
        {
            // Waiting: little jumps and a worried turn of the body.
            Model.LocalPosition = new Vector3(0, MathF.Max(0, MathF.Sin(t * 5f)) * 0.12f, 0);
            Model.LocalRotation = MathX.Euler(0, MathF.Sin(t * 1.7f) * 25f, MathF.Sin(t * 11f) * 4f);
            start = Transform.Position;
            return;
        }
        rescue += Time.DeltaTime;
        var k = Math.Clamp(rescue / HopSeconds, 0f, 1f);
        var target = level?.Player is { ActiveInHierarchy: true } bird ? bird.Transform.Position : start;
        Transform.Position = Vector3.Lerp(start, target + new Vector3(0, 0.4f, 0), k * k);
        Model.LocalPosition = new Vector3(0, MathF.Abs(MathF.Sin(rescue * 7f)) * 0.5f * (1 - k), 0);
        Model.LocalScale = new Vector3(Size * MathF.Max(0.01f, 1f - k * k));
    }
}

/// <summary>Keeps its object on the level's active bird, at an offset in the bird's own frame.</summary>
public sealed class FollowBird : Component
{
    public GameplayHanlderScript? Level;
    public Vector3 Offset;

    protected override void LateUpdate()
    {
        if (Level?.Player is not { } bird)
            return;
        var t = bird.Transform;
        Transform.SetPositionAndRotation(t.Position + Vector3.Transform(Offset * t.LossyScale.Y, t.Rotation), t.Rotation);
    }
}

/// <summary>Moves its object steadily, for floating effects.</summary>
public sealed class Drift : Component
{
    public Vector3 Velocity;

    protected override void Update() => Transform.Position += Velocity * Time.DeltaTime;
}

/// <summary>Plays a group's shots one after another: each shot shows from its start time until the next one's.</summary>
public sealed class ShotReel : Component
{
    private float elapsed;
    private int showing = -1;

    public List<(SceneObject Shot, float At)> Shots = [];

    protected override void OnEnable()
    {
        elapsed = 0;
        showing = -1;
        Apply();
    }

    protected override void Update()
    {
        elapsed += Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        var current = -1;
        for (var i = 0; i < Shots.Count; i++)
            if (Shots[i].At <= elapsed)
                current = i;
        if (current == showing)
            return;
        showing = current;
        for (var i = 0; i < Shots.Count; i++)
            Shots[i].Shot.SetActive(i == current);
    }
}

/// <summary>A scripted scene's timeline: each step runs once when its time since the group was shown has come.</summary>
public sealed class Timeline : Component
{
    private float elapsed;
    private int next;

    public List<(float At, Action Step)> Steps = [];

    protected override void OnEnable()
    {
        elapsed = 0;
        next = 0;
        Steps.Sort((a, b) => a.At.CompareTo(b.At));
    }

    protected override void Update()
    {
        elapsed += Time.DeltaTime;
        while (next < Steps.Count && Steps[next].At <= elapsed)
            // The index moves on first, so a step that faults is not run again every frame.
            Steps[next++].Step();
    }
}

/// <summary>Gives the scene a level's own sky and light while its object is shown, and the day back after.</summary>
public sealed class SkyMood : Component
{
    public Action<RenderSettings>? Apply;

    protected override void OnEnable() => Apply?.Invoke(Scene.RenderSettings);

    protected override void OnDisable() => Skies.ApplyDay(Scene.RenderSettings);
}

/// <summary>Hides a message again a while after something else has shown it.</summary>
public sealed class HideAfterShown : Component
{
    private float shownFor;

    public SceneObject? Target;
    public float Seconds = 4f;

    protected override void Update()
    {
        if (Target is not { ActiveSelf: true })
        {
            shownFor = 0;
            return;
        }
        shownFor += Time.DeltaTime;
        if (shownFor >= Seconds)
            Target.SetActive(false);
    }
}

/// <summary>A camera move that runs only while the object's animator is enabled, so a timeline can start it.</summary>
public sealed class AnimatedDolly : Component
{
    private Animator? animator;
    private float time;

    public Vector3 From;
    public Vector3 To;
    public Vector3 LookFrom;
    public Vector3 LookTo;
    public float Seconds = 4f;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        Apply(0);
    }

    protected override void Update()
    {
        if (animator is not { Enabled: true })
            return;
        time += Time.DeltaTime;
        Apply(Math.Clamp(time / Seconds, 0f, 1f));
    }

    private void Apply(float t)
    {
        var s = t * t * (3 - 2 * t);
        var p = Vector3.Lerp(From, To, s);
        Transform.SetPositionAndRotation(p, MathX.LookRotation(Vector3.Lerp(LookFrom, LookTo, s) - p));
    }
}

/// <summary>Holds a camera at an offset from the level's bird, looking at it.</summary>
public sealed class WatchBird : Component
{
    public GameplayHanlderScript? Level;
    public Vector3 Offset = new(6, 3, 6);

    protected override void OnEnable() => LateUpdate();

    protected override void LateUpdate()
    {
        if (Level?.Player is not { } bird)
            return;
        var target = bird.Transform.Position + new Vector3(0, 0.6f, 0);
        var eye = target + Offset;
        Transform.SetPositionAndRotation(eye, MathX.LookRotation(target - eye));
    }
}
