using System.Numerics;
using Canopy.Content.Behaviours;
using Canopy.Content.Presets;
using Canopy.Content.World;
using Canopy.Game.World;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Minimap;
using Canopy.Platform.Physics;
using Canopy.Platform.Rendering;

namespace Canopy.Content.Levels.Shared;

/// <summary>
/// The things a bird picks up, carries, drops and opens, each as a tagged zone laid out the way
/// the bird's zone reactions address it: child 0 the beacon that shows the way (the reactions
/// hide it), child 1 the model, and further children where a reaction needs them.
/// </summary>
public static class Pickups
{
    public static readonly Color4 Gold = Color4.FromHex("#ffd23f");
    public static readonly Color4 Sky = Color4.FromHex("#6fd3ff");
    public static readonly Color4 Rose = Color4.FromHex("#ff7aa8");
    public static readonly Color4 Violet = Color4.FromHex("#c07bff");

    // ---- meshes ----

    private static readonly Mesh EggMesh = new MeshBuilder()
        .Sphere(Vector3.Zero, new Vector3(0.42f, 0.55f, 0.42f), 10, 8, Color4.FromHex("#f3ead2"))
        .Sphere(new Vector3(0.2f, 0.18f, 0.3f), new Vector3(0.06f), 4, 3, Color4.FromHex("#b99c6b"))
        .Sphere(new Vector3(-0.28f, -0.05f, 0.22f), new Vector3(0.05f), 4, 3, Color4.FromHex("#b99c6b"))
        .Sphere(new Vector3(0.05f, 0.32f, -0.33f), new Vector3(0.05f), 4, 3, Color4.FromHex("#b99c6b"))
        .Build("egg");

    private static readonly Mesh PebbleMesh = MeshTools.Jitter(
        new MeshBuilder().Sphere(Vector3.Zero, new Vector3(0.55f, 0.38f, 0.48f), 7, 5, Color4.FromHex("#9a958c")).Build("pebble-base"), 0.08f, 5, "pebble");

    private static readonly Mesh PedestalMesh = MeshTools.Jitter(
        new MeshBuilder().Frustum(Vector3.Zero, 1.1f, 0.85f, 1.2f, 7, Color4.FromHex("#a39b8b")).Build("pedestal-base"), 0.07f, 11, "pedestal");

    private static readonly Mesh ScrollMesh = new MeshBuilder()
        .Append(new MeshBuilder().Cylinder(new Vector3(0, -0.6f, 0), 0.22f, 1.2f, 9, Color4.FromHex("#efdcae")).Build("scroll-roll"),
            Matrix4x4.CreateRotationZ(MathF.PI / 2))
        .Append(new MeshBuilder().Torus(Vector3.Zero, 0.24f, 0.05f, 10, 4, Color4.FromHex("#c0392b")).Build("scroll-ribbon"),
            Matrix4x4.CreateRotationZ(MathF.PI / 2))
        .Box(new Vector3(0, -0.22f, 0.12f), new Vector3(1.1f, 0.3f, 0.03f), Color4.FromHex("#e3cc95"))
        .Build("scroll");

    private static readonly Mesh KeyMesh = new MeshBuilder()
        .Append(new MeshBuilder().Torus(Vector3.Zero, 0.32f, 0.09f, 12, 5, Color4.FromHex("#f4c430")).Build("key-bow"),
            Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.75f, 0))
        .Box(new Vector3(0, 0, 0), new Vector3(0.12f, 1.1f, 0.12f), Color4.FromHex("#f4c430"))
        .Box(new Vector3(0.14f, -0.42f, 0), new Vector3(0.2f, 0.1f, 0.1f), Color4.FromHex("#e0b020"))
        .Box(new Vector3(0.12f, -0.24f, 0), new Vector3(0.16f, 0.08f, 0.1f), Color4.FromHex("#e0b020"))
        .Build("key");

    private static Mesh ChestMesh(bool open)
    {
        var wood = Color4.FromHex("#7a4a24");
        var band = Color4.FromHex("#d9a93a");
        var b = new MeshBuilder()
            .Box(new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.9f, 1.1f), wood)
            .Box(new Vector3(-0.6f, 0.45f, 0), new Vector3(0.14f, 0.94f, 1.14f), band)
            .Box(new Vector3(0.6f, 0.45f, 0), new Vector3(0.14f, 0.94f, 1.14f), band);
        if (open)
        {
            // The lid thrown back, gold heaped inside.
            var lid = Matrix4x4.CreateTranslation(0, 0.2f, 0.55f) * Matrix4x4.CreateRotationX(-1.9f) * Matrix4x4.CreateTranslation(0, 0.9f, -0.55f);
            b.Append(new MeshBuilder().Box(Vector3.Zero, new Vector3(1.84f, 0.4f, 1.12f), Color4.FromHex("#6a3f1e")).Build("lid"), lid);
            b.Sphere(new Vector3(0, 0.88f, 0), new Vector3(0.8f, 0.25f, 0.45f), 10, 5, Color4.FromHex("#ffd23f"));
            b.Sphere(new Vector3(0.35f, 1.02f, 0.1f), new Vector3(0.2f), 6, 4, Color4.FromHex("#ff4f7b"));
            b.Sphere(new Vector3(-0.4f, 1f, -0.05f), new Vector3(0.17f), 6, 4, Color4.FromHex("#4fd1ff"));
        }
        else
        {
            b.Box(new Vector3(0, 1.1f, 0), new Vector3(1.84f, 0.4f, 1.12f), Color4.FromHex("#6a3f1e"));
            b.Box(new Vector3(-0.6f, 1.1f, 0), new Vector3(0.14f, 0.44f, 1.16f), band);
            b.Box(new Vector3(0.6f, 1.1f, 0), new Vector3(0.14f, 0.44f, 1.16f), band);
            b.Box(new Vector3(0, 0.9f, 0.58f), new Vector3(0.28f, 0.34f, 0.08f), band);
        }
        return b.Build(open ? "chest-open" : "chest");
    }

    private static readonly Mesh ClosedChestMesh = ChestMesh(open: false);
    private static readonly Mesh OpenChestMesh = ChestMesh(open: true);

    private static readonly Mesh PotMesh = new MeshBuilder()
        .Frustum(new Vector3(0, 0, 0), 0.7f, 1.25f, 0.8f, 12, Color4.FromHex("#b5643a"))
        .Frustum(new Vector3(0, 0.8f, 0), 1.25f, 1.15f, 0.6f, 12, Color4.FromHex("#c06d3f"))
        .Frustum(new Vector3(0, 1.4f, 0), 1.15f, 0.62f, 0.6f, 12, Color4.FromHex("#b5643a"))
        .Frustum(new Vector3(0, 2.0f, 0), 0.62f, 0.7f, 0.3f, 12, Color4.FromHex("#9e5430"), caps: false)
        .Cylinder(new Vector3(0, 1.95f, 0), 0.6f, 0.02f, 12, Color4.FromHex("#2a1a12"))
        .Frustum(new Vector3(0, 1.05f, 0), 1.27f, 1.27f, 0.12f, 12, Color4.FromHex("#e6c07a"), caps: false)
        .Build("pot");

    private static readonly Mesh WaterDisc = new MeshBuilder()
        .Cylinder(Vector3.Zero, 1f, 0.08f, 14, Color4.White).Build("water-disc");

    private static readonly Mesh DropletMesh = new MeshBuilder()
        .Sphere(Vector3.Zero, new Vector3(0.35f), 8, 6, Color4.White)
        .Cone(new Vector3(0, 0.22f, 0), 0.3f, 0.5f, 8, Color4.White)
        .Build("droplet");

    // ---- items ----

    /// <summary>A zone with its beacon (child 0) and a model (child 1) that spins and bobs to catch the eye.</summary>
    private static SceneObject Item(SlotBuilder b, SceneObject parent, string name, string tag, Vector3 at, Vector3 size, Color4 color, Mesh mesh,
        Vector3 modelAt, float modelScale, bool spin, bool active)
    {
        var zone = b.Zone(parent, name, tag, at, size, color, active);
        var model = b.Child(zone, name + "Model");
        model.Transform.LocalPosition = modelAt;
        model.Transform.LocalScale = new Vector3(modelScale);
        var r = Props.Draw(model, mesh, Color4.White);
        r.BlobShadow = true;
        if (spin)
            Actors.Spinning(model);
        return zone;
    }

    /// <summary>A lost egg in a tumbled nest on the ground: an "Egg" zone.</summary>
    public static SceneObject Egg(SlotBuilder b, SceneObject parent, Vector2 at, bool active = true)
    {
        var ground = Ground.At(at);
        var zone = Item(b, parent, "Egg", "Egg", ground + new Vector3(0, 2f, 0), new Vector3(5, 5, 5), Color4.FromHex("#fff3c4"), EggMesh,
            new Vector3(0, -1.35f, 0), 1.1f, spin: false, active);
        var nest = b.Child(zone, "FallenNest", new Vector3(0, -1.95f, 0));
        nest.Transform.LocalPosition = new Vector3(0, -1.95f, 0);
        nest.Transform.LocalScale = new Vector3(0.9f);
        Props.Draw(nest, WorldMeshes.EmptyNest, Color4.White);
        return zone;
    }

    /// <summary>The "Nest" zone around a nest where a carried egg is dropped.</summary>
    public static SceneObject NestZone(SlotBuilder b, SceneObject parent, Vector3 nest, bool active = true) =>
        b.Zone(parent, "NestZone", "Nest", nest + new Vector3(0, 1.5f, 0), new Vector3(7, 6, 7), Rose, active);

    /// <summary>A rolled map on a stone pedestal: a "Map" zone.</summary>
    public static SceneObject Map(SlotBuilder b, SceneObject parent, Vector2 at, bool active = true)
    {
        var ground = Ground.At(at);
        var zone = Item(b, parent, "Map", "Map", ground + new Vector3(0, 2f, 0), new Vector3(5, 5, 5), Gold, ScrollMesh, new Vector3(0, -0.2f, 0), 1.3f, spin: true, active);
        Pedestal(b, zone, ground);
        return zone;
    }

    /// <summary>A golden key, turning and glinting: a "Key" zone.</summary>
    public static SceneObject Key(SlotBuilder b, SceneObject parent, Vector2 at, bool active = true)
    {
        var ground = Ground.At(at);
        var zone = Item(b, parent, "Key", "Key", ground + new Vector3(0, 2f, 0), new Vector3(5, 5, 5), Gold, KeyMesh, new Vector3(0, 0, 0), 1.4f, spin: true, active);
        Pedestal(b, zone, ground);
        Sparkle(b, zone, Vector3.Zero, Gold);
        return zone;
    }

    /// <summary>The closed treasure chest: a "Chest" zone; <paramref name="model"/> is the chest itself.</summary>
    public static SceneObject Chest(SlotBuilder b, SceneObject parent, Vector2 at, float heading, out SceneObject model, bool active = true)
    {
        var ground = Ground.At(at);
        var zone = Item(b, parent, "Chest", "Chest", ground + new Vector3(0, 2f, 0), new Vector3(6, 5, 6), Gold, ClosedChestMesh,
            new Vector3(0, -2f, 0), 1.5f, spin: false, active);
        model = zone.GetChild(1);
        model.Transform.LocalRotation = MathX.Euler(0, heading, 0);
        return zone;
    }

    /// <summary>The chest standing open, gold and gems spilling light and coins into the air.</summary>
    public static SceneObject OpenChest(SlotBuilder b, SceneObject parent, Vector2 at, float heading)
    {
        var ground = Ground.At(at);
        var chest = b.Child(parent, "OpenChest", ground);
        chest.Transform.LocalRotation = MathX.Euler(0, heading, 0);
        chest.Transform.LocalScale = new Vector3(1.5f);
        Props.Draw(chest, OpenChestMesh, Color4.White).BlobShadow = true;
        var coins = b.Child(parent, "Coins", ground + new Vector3(0, 1.6f, 0));
        (Particles.Coins with { StartColor = Gold }).AddTo(coins);
        return chest;
    }

    /// <summary>A smooth pebble on the shore: a "Stone" zone.</summary>
    public static SceneObject Stone(SlotBuilder b, SceneObject parent, Vector2 at, bool active = true)
    {
        var ground = Ground.At(at);
        var zone = Item(b, parent, "Stone", "Stone", ground + new Vector3(0, 2f, 0), new Vector3(5, 5, 5), Sky, PebbleMesh, new Vector3(0, -1.7f, 0), 1.2f,
            spin: false, active);
        Sparkle(b, zone, new Vector3(0, -1.3f, 0), Color4.White);
        return zone;
    }

    /// <summary>
    /// The thirsty water pot: a "Matka" zone. Child 1 the pot, child 2 its water far down inside,
    /// child 3 the floating droplet that asks for water (the zone hides it when the bird comes).
    /// </summary>
    public static SceneObject Pot(SlotBuilder b, SceneObject parent, Vector2 at, bool active = true)
    {
        var ground = Ground.At(at);
        var zone = b.Zone(parent, "WaterPot", "Matka", ground + new Vector3(0, 3f, 0), new Vector3(9, 7, 9), Sky, active);
        var pot = b.Child(zone, "Pot", new Vector3(0, -3.1f, 0));
        pot.Transform.LocalPosition = new Vector3(0, -3.1f, 0);
        pot.Transform.LocalScale = new Vector3(1.6f);
        Props.Draw(pot, PotMesh, Color4.White).BlobShadow = true;
        var water = b.Child(zone, "LowWater");
        water.Transform.LocalPosition = new Vector3(0, -2.6f, 0);
        water.Transform.LocalScale = new Vector3(0.9f, 1, 0.9f);
        Props.Draw(water, WaterDisc, Color4.FromHex("#2f7fb0"));
        var ask = b.Child(zone, "Thirst");
        ask.Transform.LocalPosition = new Vector3(0, 2.4f, 0);
        Props.Draw(ask, DropletMesh, Sky, lit: false);
        Actors.Spinning(ask, 90f, 0.35f);
        return zone;
    }

    /// <summary>The water pot brimming: water that rises to the lip and splashes over.</summary>
    public static SceneObject FullPot(SlotBuilder b, SceneObject parent, Vector2 at)
    {
        var ground = Ground.At(at);
        var pot = b.Child(parent, "FullPot", ground + new Vector3(0, -0.1f, 0));
        pot.Transform.LocalScale = new Vector3(1.6f);
        Props.Draw(pot, PotMesh, Color4.White).BlobShadow = true;
        var water = b.Child(parent, "RisingWater", ground + new Vector3(0, 0.6f, 0));
        water.Transform.LocalScale = new Vector3(0.95f, 1f, 0.95f);
        Props.Draw(water, WaterDisc, Color4.FromHex("#47a6dd"));
        // The water column grows from the bottom to the lip.
        var rise = water.AddComponent<HieghtIncrease>();
        rise.targetScale = new Vector3(0.95f, 37f, 0.95f);
        rise.duration = 2.5f;
        var splash = b.Child(parent, "Splash", ground + new Vector3(0, 3.7f, 0));
        Particles.Splash.AddTo(splash);
        return pot;
    }

    /// <summary>The "StoneDropPoint" zone over a pot's mouth, hidden until a stone is carried.</summary>
    public static SceneObject StoneDropPoint(SlotBuilder b, SceneObject parent, Vector3 mouth) =>
        b.Zone(parent, "StoneDropPoint", "StoneDropPoint", mouth + new Vector3(0, 1.5f, 0), new Vector3(7, 5, 7), Sky, active: false);

    private static void Pedestal(SlotBuilder b, SceneObject zone, Vector3 ground)
    {
        var stand = b.Child(zone, "Pedestal");
        stand.Transform.Position = ground - new Vector3(0, 0.05f, 0);
        Props.Draw(stand, PedestalMesh, Color4.White);
        zone.GetChild(1).Transform.LocalPosition += new Vector3(0, 0.2f, 0);
    }

    private static void Sparkle(SlotBuilder b, SceneObject zone, Vector3 at, Color4 color)
    {
        var glint = b.Child(zone, "Glint");
        glint.Transform.LocalPosition = at;
        Particles.Sparkles.Tinted(color).AddTo(glint);
    }

    /// <summary>
    /// A still copy of a zone's models, without its beacon, trigger or marker: what an intro shows
    /// of a thing that only appears in the world when play begins.
    /// </summary>
    public static SceneObject Showpiece(SlotBuilder b, SceneObject parent, SceneObject zone, int fromChild = 1)
    {
        var copy = b.Child(parent, zone.Name + "Showpiece");
        for (var i = fromChild; i < zone.ChildCount; i++)
            CopyRenderers(b, copy, zone.GetChild(i));
        return copy;
    }

    private static void CopyRenderers(SlotBuilder b, SceneObject parent, SceneObject source)
    {
        if (source.GetComponent<MeshRenderer>() is { } r)
        {
            var o = b.Child(parent, source.Name);
            o.Transform.SetPositionAndRotation(source.Transform.Position, source.Transform.Rotation);
            o.Transform.LocalScale = source.Transform.LossyScale;
            var copy = o.AddComponent<MeshRenderer>();
            copy.Primitive = r.Primitive;
            copy.Mesh = r.Mesh;
            copy.Color = r.Color;
            copy.Lit = r.Lit;
            copy.BlobShadow = r.BlobShadow;
        }
        foreach (var child in source.Children)
            CopyRenderers(b, parent, child);
    }

    /// <summary>Hides things when <paramref name="host"/> is shown: beacons that have done their work once a finale begins.</summary>
    public static void HideWhenShown(SceneObject host, params SceneObject[] targets) =>
        host.AddComponent<HideOnShow>().Targets.AddRange(targets);

    /// <summary>
    /// Runs <paramref name="wire"/> when this level's slot is switched on, that is when the level is
    /// the one being played: every slot is built into the one scene, so fields of the controller
    /// and of the birds that a level points at its own objects are set only for the level in play.
    /// </summary>
    public static void WireWhenPlayed(SlotBuilder b, Action wire) => b.Group(1).AddComponent<WireOnShow>().Wire = wire;

    // ---- steps in order ----

    /// <summary>
    /// Takes a zone off the minimap once it is spent, for zones whose reaction leaves their
    /// marker on: a visited place should not go on asking to be visited.
    /// </summary>
    public static Reveal RetireWhenSpent(SceneObject host, SceneObject zone)
    {
        var reveal = host.AddComponent<Reveal>();
        reveal.After = zone;
        reveal.When = RevealWhen.Spent;
        reveal.Retire.Add(zone);
        return reveal;
    }

    /// <summary>
    /// Keeps <paramref name="next"/> hidden, with its minimap marker off, until <paramref name="after"/>
    /// is done, so the way shows one step at a time. The watcher sits on <paramref name="host"/>,
    /// which must stay shown while it waits.
    /// </summary>
    public static Reveal RevealAfter(SceneObject host, SceneObject after, RevealWhen when, params SceneObject[] next)
    {
        var reveal = host.AddComponent<Reveal>();
        reveal.After = after;
        reveal.When = when;
        foreach (var o in next)
        {
            o.SetActive(false);
            reveal.Next.Add(o);
        }
        return reveal;
    }
}
