using System.Numerics;
using Canopy.Content.Behaviours;
using Canopy.Game.World;
using Canopy.Platform.Animation;
using Canopy.Platform.Core;
using Canopy.Platform.Locomotion;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Minimap;
using Canopy.Platform.Physics;
using Canopy.Platform.Rendering;

namespace Canopy.Content.Levels.Shared;

/// <summary>The animals a level can hold: how each looks, moves and is marked.</summary>
public enum Beast { Rat, Rabbit, Fox, Pig, Ibex, Deer, Fawn }

/// <summary>
/// The jungle's animals as level pieces: prey that grazes its patch, rats that dash between
/// cover, animals shut in cages, a fawn that follows the bird. Prey is a zone that moves with
/// its animal: child 0 its beacon, child 1 the model; the hunt button shows while the bird is
/// in it. Each is a few hundred vertices, so a dozen on the map cost the renderer little.
/// </summary>
public static class Animals
{
    /// <summary>How tall a prey zone stands above its animal: a bird skimming the grass is in it.</summary>
    private const float ZoneHeight = 9f;

    public static readonly Color4 PreyRed = Color4.FromHex("#ff6b4a");

    public static Mesh MeshOf(Beast beast) => beast switch
    {
        Beast.Rat => RatMesh.Value,
        Beast.Rabbit => RabbitMesh.Value,
        Beast.Fox => FoxMesh.Value,
        Beast.Pig => PigMesh.Value,
        Beast.Ibex => IbexMesh.Value,
        Beast.Deer => DeerMesh.Value,
        _ => FawnMesh.Value,
    };

    private static PreyKind? KindOf(Beast beast) => beast switch
    {
        Beast.Rabbit => PreyKind.Rabbit,
        Beast.Fox => PreyKind.Fox,
        Beast.Pig => PreyKind.Pig,
        Beast.Ibex => PreyKind.Ibex,
        Beast.Deer or Beast.Fawn => PreyKind.Deer,
        _ => null,
    };

    /// <summary>
    /// A huntable animal on the ground at <paramref name="at"/>: a "Rabbit" zone for rabbits, a
    /// "Rat" zone for every other kind, with its <see cref="Prey"/> kind, a beacon and a minimap
    /// marker. It does not move until given a way to (<see cref="Grazing"/>, <see cref="Scurrying"/>).
    /// </summary>
    public static SceneObject Prey(SlotBuilder b, SceneObject parent, Beast beast, string name, Vector2 at, float heading = 0f)
    {
        var zone = b.Zone(parent, name, beast == Beast.Rabbit ? "Rabbit" : "Rat", Ground.At(at), new Vector3(5.5f, ZoneHeight, 5.5f), PreyRed);
        zone.Require<BoxCollider>().Center = new Vector3(0, ZoneHeight / 2, 0);
        var beacon = zone.GetChild(0);
        beacon.Transform.LocalPosition = new Vector3(0, ZoneHeight / 2, 0);
        beacon.GetChild(1).Transform.LocalScale = new Vector3(0.5f);
        zone.Transform.Rotation = MathX.Euler(0, heading, 0);
        zone.Require<MinimapMarker>().Icon = "dot";
        if (KindOf(beast) is { } kind)
            zone.AddComponent<Prey>().Kind = kind;
        Body(b, zone, beast);
        return zone;
    }

    /// <summary>Lets prey graze round where it stands, each with its own seed so no two move alike.</summary>
    public static Wander Grazing(SceneObject prey, int seed, float radius = 7f, float speed = 2.2f)
    {
        var wander = prey.AddComponent<Wander>();
        wander.Seed = seed;
        wander.Radius = radius;
        wander.Speed = speed;
        wander.Clearance = 0f;
        return wander;
    }

    /// <summary>Lets a rat dash between the cover points, in turn, starting under the first.</summary>
    public static Scurry Scurrying(SceneObject rat, IEnumerable<Vector3> cover, float hideSeconds)
    {
        var scurry = rat.AddComponent<Scurry>();
        scurry.Cover = [.. cover];
        scurry.HideSeconds = hideSeconds;
        scurry.Speed = 6.5f;
        scurry.Clearance = 0f;
        return scurry;
    }

    /// <summary>
    /// A wooden cage with an animal inside: a "Cage" zone whose animator starts off. Freeing it
    /// enables the animator: the door swings open, the animal steps out and stays; the cage then
    /// retires its zone.
    /// </summary>
    public static SceneObject Cage(SlotBuilder b, SceneObject parent, Beast beast, string name, Vector2 at, float heading)
    {
        var zone = b.Zone(parent, name, "Cage", Ground.At(at), new Vector3(6f, ZoneHeight, 6f), Pickups.Gold);
        zone.Require<BoxCollider>().Center = new Vector3(0, ZoneHeight / 2, 0);
        zone.GetChild(0).Transform.LocalPosition = new Vector3(0, ZoneHeight / 2, 0);
        zone.Transform.Rotation = MathX.Euler(0, heading, 0);
        zone.AddComponent<Animator>().Enabled = false;
        zone.AddComponent<Game.World.Cage>();

        var cage = b.Child(zone, "CageModel");
        Props.Draw(cage, CageMesh.Value, Color4.White).BlobShadow = true;
        var hinge = b.Child(cage, "Door");
        hinge.Transform.LocalPosition = new Vector3(-0.9f, 0, 0.95f);
        Props.Draw(b.Child(hinge, "Bars"), DoorMesh.Value, Color4.White);
        var animal = Body(b, zone, beast, poser: false);
        animal.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        var poser = zone.AddComponent<CagePoser>();
        poser.Door = hinge.Transform;
        poser.Animal = animal.Transform;
        return zone;
    }

    /// <summary>A fawn that follows the level's chosen bird on foot, trotting near it and running to catch up.</summary>
    public static SceneObject Fawn(SlotBuilder b, SceneObject parent, Vector2 at, float heading)
    {
        var fawn = b.Child(parent, "Fawn", Ground.At(at));
        fawn.Transform.Rotation = MathX.Euler(0, heading, 0);
        var ai = fawn.AddComponent<AnimalAI>();
        ai.StopDistance = 2.5f;
        ai.Clearance = 0f;
        fawn.AddComponent<CatchUp>();
        Body(b, fawn, Beast.Fawn);
        var marker = fawn.AddComponent<MinimapMarker>();
        marker.Color = Color4.FromHex("#ffe0a0");
        marker.Size = 0.8f;
        return fawn;
    }

    /// <summary>An animal that only stands and grazes: no zone, no marker.</summary>
    public static SceneObject Standing(SlotBuilder b, SceneObject parent, Beast beast, string name, Vector2 at, float heading, float scale = 1f)
    {
        var o = b.Child(parent, name, Ground.At(at));
        o.Transform.Rotation = MathX.Euler(0, heading, 0);
        o.Transform.LocalScale = new Vector3(scale);
        Body(b, o, beast);
        return o;
    }

    /// <summary>The model as its own child with an animator and a poser on <paramref name="owner"/>.</summary>
    private static SceneObject Body(SlotBuilder b, SceneObject owner, Beast beast, bool poser = true)
    {
        var model = b.Child(owner, "Model");
        // Rats and rabbits a little larger than life, so a bird overhead can pick them out.
        model.Transform.LocalScale = new Vector3(beast switch { Beast.Rat => 1.7f, Beast.Rabbit => 1.3f, _ => 1f });
        var r = Props.Draw(model, MeshOf(beast), Color4.White);
        r.BlobShadow = true;
        if (!poser)
            return model;
        if (owner.GetComponent<Animator>() is null)
            owner.AddComponent<Animator>();
        var p = owner.AddComponent<AnimalPoser>();
        p.Model = model.Transform;
        p.Gait = beast == Beast.Rabbit ? Gait.Hop : Gait.Trot;
        p.Pace = beast is Beast.Rat or Beast.Rabbit ? 3.2f : 1.8f;
        p.Size = beast is Beast.Rat or Beast.Rabbit ? 0.6f : 1.4f;
        return model;
    }

    // ---- models, facing +z, standing on y = 0 ----

    private static Lazy<Mesh> Model(Func<MeshBuilder, MeshBuilder> build, string name) => new(() => build(new MeshBuilder()).Build(name));

    private static MeshBuilder Legs(MeshBuilder m, float spread, float front, float back, float height, float radius, Color4 color)
    {
        foreach (var x in new[] { -spread, spread })
            foreach (var z in new[] { front, back })
                m.Cylinder(new Vector3(x, 0, z), radius, height, 5, color);
        return m;
    }

    private static readonly Lazy<Mesh> RatMesh = Model(m =>
    {
        var fur = Color4.FromHex("#6d6158");
        m.Sphere(new Vector3(0, 0.3f, 0), new Vector3(0.32f, 0.27f, 0.55f), 8, 5, fur)
            .Sphere(new Vector3(0, 0.36f, 0.55f), new Vector3(0.2f, 0.18f, 0.26f), 7, 4, fur)
            .Sphere(new Vector3(0, 0.36f, 0.8f), new Vector3(0.05f), 4, 3, Color4.FromHex("#f0a0a8"))
            .Sphere(new Vector3(-0.14f, 0.55f, 0.48f), new Vector3(0.1f, 0.1f, 0.04f), 6, 3, Color4.FromHex("#e8a0a0"))
            .Sphere(new Vector3(0.14f, 0.55f, 0.48f), new Vector3(0.1f, 0.1f, 0.04f), 6, 3, Color4.FromHex("#e8a0a0"));
        m.Append(new MeshBuilder().Frustum(Vector3.Zero, 0.05f, 0.015f, 0.9f, 4, Color4.FromHex("#d89a9a")).Build("rat-tail"),
            Matrix4x4.CreateRotationX(-1.35f) * Matrix4x4.CreateTranslation(0, 0.25f, -0.5f));
        return m;
    }, "rat");

    private static readonly Lazy<Mesh> RabbitMesh = Model(m =>
    {
        var fur = Color4.FromHex("#b99a76");
        m.Sphere(new Vector3(0, 0.38f, -0.05f), new Vector3(0.34f, 0.34f, 0.44f), 8, 5, fur)
            .Sphere(new Vector3(0, 0.66f, 0.34f), new Vector3(0.22f, 0.22f, 0.24f), 7, 5, fur)
            .Sphere(new Vector3(0, 0.45f, -0.5f), new Vector3(0.14f), 5, 3, Color4.FromHex("#f5f1ea"))
            .Sphere(new Vector3(-0.1f, 1.02f, 0.26f), new Vector3(0.07f, 0.28f, 0.05f), 5, 4, fur)
            .Sphere(new Vector3(0.1f, 1.02f, 0.26f), new Vector3(0.07f, 0.28f, 0.05f), 5, 4, fur)
            .Sphere(new Vector3(-0.1f, 0.72f, 0.55f), new Vector3(0.04f), 4, 3, Color4.FromHex("#1a1a1a"))
            .Sphere(new Vector3(0.1f, 0.72f, 0.55f), new Vector3(0.04f), 4, 3, Color4.FromHex("#1a1a1a"));
        return m;
    }, "rabbit");

    private static readonly Lazy<Mesh> FoxMesh = Model(m =>
    {
        var fur = Color4.FromHex("#d9692a");
        var white = Color4.FromHex("#f5efe4");
        Legs(m, 0.18f, 0.42f, -0.42f, 0.45f, 0.06f, Color4.FromHex("#3a2a20"));
        m.Sphere(new Vector3(0, 0.62f, 0), new Vector3(0.28f, 0.26f, 0.62f), 8, 5, fur)
            .Sphere(new Vector3(0, 0.78f, 0.68f), new Vector3(0.22f, 0.2f, 0.24f), 7, 4, fur)
            .Cone(new Vector3(0, 0.72f, 0.86f), 0.1f, 0.3f, 5, white)
            .Cone(new Vector3(-0.12f, 0.92f, 0.64f), 0.08f, 0.26f, 4, fur)
            .Cone(new Vector3(0.12f, 0.92f, 0.64f), 0.08f, 0.26f, 4, fur);
        m.Append(new MeshBuilder().Sphere(new Vector3(0, 0, 0.35f), new Vector3(0.14f, 0.14f, 0.42f), 6, 4, fur)
                .Sphere(new Vector3(0, 0, 0.78f), new Vector3(0.1f, 0.1f, 0.12f), 5, 3, white).Build("fox-tail"),
            Matrix4x4.CreateRotationX(MathF.PI - 0.5f) * Matrix4x4.CreateTranslation(0, 0.7f, -0.5f));
        return m;
    }, "fox");

    private static readonly Lazy<Mesh> PigMesh = Model(m =>
    {
        var skin = Color4.FromHex("#e9a3a0");
        Legs(m, 0.24f, 0.38f, -0.38f, 0.35f, 0.09f, Color4.FromHex("#c98582"));
        m.Sphere(new Vector3(0, 0.7f, 0), new Vector3(0.46f, 0.42f, 0.68f), 9, 5, skin)
            .Sphere(new Vector3(0, 0.78f, 0.68f), new Vector3(0.3f, 0.28f, 0.24f), 7, 4, skin)
            .Cylinder(new Vector3(0, 0.72f, 0.86f), 0.14f, 0.12f, 7, Color4.FromHex("#d98885"))
            .Cone(new Vector3(-0.16f, 1.0f, 0.62f), 0.09f, 0.16f, 4, skin)
            .Cone(new Vector3(0.16f, 1.0f, 0.62f), 0.09f, 0.16f, 4, skin);
        return m;
    }, "pig");

    private static readonly Lazy<Mesh> IbexMesh = Model(m =>
    {
        var coat = Color4.FromHex("#a88860");
        var horn = Color4.FromHex("#5b4a38");
        Legs(m, 0.2f, 0.45f, -0.45f, 0.8f, 0.06f, Color4.FromHex("#6b5640"));
        m.Sphere(new Vector3(0, 1.05f, 0), new Vector3(0.34f, 0.34f, 0.7f), 8, 5, coat)
            .Cylinder(new Vector3(0, 1.15f, 0.55f), 0.13f, 0.45f, 6, coat)
            .Sphere(new Vector3(0, 1.6f, 0.72f), new Vector3(0.17f, 0.17f, 0.28f), 7, 4, coat)
            .Sphere(new Vector3(0, 1.4f, 0.86f), new Vector3(0.06f, 0.14f, 0.05f), 4, 3, horn);
        foreach (var x in new[] { -0.08f, 0.08f })
            m.Append(new MeshBuilder().Frustum(Vector3.Zero, 0.06f, 0.02f, 0.8f, 5, horn).Build("ibex-horn"),
                Matrix4x4.CreateRotationX(-1.1f) * Matrix4x4.CreateTranslation(x, 1.72f, 0.66f));
        return m;
    }, "ibex");

    private static Mesh BuildDeer(float size, Color4 coat, bool spots)
    {
        var m = new MeshBuilder();
        var s = size;
        Legs(m, 0.18f * s, 0.42f * s, -0.42f * s, 0.85f * s, 0.055f * s, Color4.FromHex("#5e4330"));
        m.Sphere(new Vector3(0, 1.05f * s, 0), new Vector3(0.3f, 0.32f, 0.66f) * s, 8, 5, coat)
            .Cylinder(new Vector3(0, 1.15f * s, 0.5f * s), 0.12f * s, 0.5f * s, 6, coat)
            .Sphere(new Vector3(0, 1.66f * s, 0.66f * s), new Vector3(0.15f, 0.15f, 0.26f) * s, 7, 4, coat)
            .Sphere(new Vector3(-0.13f * s, 1.84f * s, 0.56f * s), new Vector3(0.1f, 0.05f, 0.04f) * s, 5, 3, coat)
            .Sphere(new Vector3(0.13f * s, 1.84f * s, 0.56f * s), new Vector3(0.1f, 0.05f, 0.04f) * s, 5, 3, coat)
            .Sphere(new Vector3(0, 1.2f * s, -0.66f * s), new Vector3(0.1f) * s, 5, 3, Color4.FromHex("#f5efe4"));
        if (spots)
            foreach (var (x, z) in new[] { (-0.2f, 0.2f), (0.2f, -0.1f), (-0.22f, -0.3f), (0.21f, 0.32f), (0f, 0f) })
                m.Sphere(new Vector3(x * s, 1.3f * s, z * s), new Vector3(0.06f) * s, 4, 3, Color4.FromHex("#f5efe4"));
        return m.Build(spots ? "fawn" : "deer");
    }

    private static readonly Lazy<Mesh> DeerMesh = new(() => BuildDeer(1.25f, Color4.FromHex("#a86b3c"), false));

    private static readonly Lazy<Mesh> FawnMesh = new(() => BuildDeer(0.8f, Color4.FromHex("#c2834c"), true));

    private static readonly Lazy<Mesh> CageMesh = Model(m =>
    {
        var wood = Color4.FromHex("#7a5534");
        var dark = Color4.FromHex("#4e3521");
        m.Box(new Vector3(0, 0.1f, 0), new Vector3(2f, 0.2f, 2f), dark)
            .Box(new Vector3(0, 1.9f, 0), new Vector3(2.1f, 0.2f, 2.1f), dark);
        for (var i = 0; i <= 5; i++)
        {
            var k = -0.9f + i * 0.36f;
            m.Cylinder(new Vector3(k, 0.2f, -0.95f), 0.05f, 1.6f, 4, wood)
                .Cylinder(new Vector3(-0.95f, 0.2f, k), 0.05f, 1.6f, 4, wood)
                .Cylinder(new Vector3(0.95f, 0.2f, k), 0.05f, 1.6f, 4, wood);
        }
        return m;
    }, "cage");

    private static readonly Lazy<Mesh> DoorMesh = Model(m =>
    {
        var wood = Color4.FromHex("#8a6240");
        for (var i = 0; i <= 5; i++)
            m.Cylinder(new Vector3(i * 0.36f, 0.2f, 0), 0.05f, 1.6f, 4, wood);
        m.Box(new Vector3(0.9f, 0.3f, 0), new Vector3(1.9f, 0.08f, 0.08f), wood)
            .Box(new Vector3(0.9f, 1.7f, 0), new Vector3(1.9f, 0.08f, 0.08f), wood);
        return m;
    }, "cage-door");
}
