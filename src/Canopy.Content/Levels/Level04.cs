using System.Numerics;
using Canopy.Content.Behaviours;
using Canopy.Content.Levels.Shared;
using Canopy.Content.Presets;
using Canopy.Content.World;
using Canopy.Game.Level;
using Canopy.Game.Player;
using Canopy.Game.World;
using Canopy.Platform.Animation;
using Canopy.Platform.Core;
using Canopy.Platform.Locomotion;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Minimap;
using Canopy.Platform.Physics;
using Canopy.Platform.Rendering;
using Canopy.Platform.UI;

namespace Canopy.Content.Levels;

/// <summary>
/// Level 4, the fruit grove. Leafy hoops lead round the orchard, a ripe fruit hanging in each
/// to be snapped up in passing; each hoop's own leaves fall away as it is flown. The last hoop
/// leads to the crown of the golden tree, where the bird holds still until it picks the golden
/// fruit; then the basket in the middle of the grove lights up as the finish.
/// </summary>
public static class Level04
{
    public static LevelLayout Layout => new(4, Build);

    private static readonly Vector2 StartAt = new(58, 111);

    private static readonly (Vector2 At, float Above)[] Hoops =
    [
        (new(82, 76), 6f), (new(104, 82), 8f), (new(106, 108), 9f), (new(90, 126), 7f), (new(60, 124), 5f),
    ];

    private static readonly Vector2 GoldenTreeAt = new(50, 95);
    private static readonly Vector2 BasketAt = new(74, 92);

    private static readonly Vector2[] Orchard =
    [
        new(60, 78), new(92, 98), new(118, 92), new(100, 130), new(78, 110), new(92, 62), new(118, 118), new(72, 136), new(42, 80),
    ];

    private static readonly Color4 Leaf = Color4.FromHex("#5fb04a");
    private static readonly Color4 Ripe = Color4.FromHex("#ff4f3a");
    private static readonly Color4 Golden = Color4.FromHex("#ffd23f");

    private const float TreeScale = 1.35f;

    public static void Build(SlotBuilder b)
    {
        var start = Ground.At(StartAt, 0.5f);
        b.StartPose(start);
        var tops = Treetops.Of(b.Scene);
        var hoops = Hoops.Select(h => tops.Clear(h.At, h.Above)).ToArray();
        var treeGround = Ground.At(GoldenTreeAt);
        var basketGround = Ground.At(BasketAt);

        var intro = b.Intro;
        var play = b.Play;
        var finale = b.Finale;
        var scenery = b.Group(4);
        scenery.SetActive(true);

        // The golden fruit hangs on the side the last hoop looks at, and the bird picks it hovering
        // just off the leaves, where the camera behind it still sees the tree.
        var crown = treeGround + new Vector3(0, 8.6f * TreeScale, 0);
        var lastHoop = hoops[^1];
        var toHoop = Vector3.Normalize((lastHoop - crown) with { Y = 0 });
        var goldenFruit = GoldenTree(b, scenery, treeGround, toHoop);
        var pickAt = crown + toHoop * (4.6f * TreeScale + 2.5f) + new Vector3(0, -1.2f, 0);
        var basket = b.Zone(play, "Complete", "Complete", basketGround + new Vector3(0, 3.5f, 0), new Vector3(8, 7, 8), Golden);
        Checkpoints.Conceal(basket);
        var treeZone = FruitPickZone(b, play, pickAt, goldenFruit, basket);
        var chain = Checkpoints.Chain(b, play, ChainKind.Glide, hoops, new RingStyle(Leaf, Color4.FromHex("#fff3a0"), 7f, HoopMesh.Value), start, treeZone);
        foreach (var hoop in chain)
            Fruit(b, hoop);
        // Each hoop's fruit hangs in its middle and is snapped up in passing.
        b.Route.Reach(chain).Reach(treeZone).Press(b.Hud.PickBtn).Reach(basket);

        foreach (var p in Orchard)
            FruitTree(b, scenery, Ground.At(p, -0.3f), 1.05f + (p.X + p.Y) % 3 * 0.08f, MathX.Repeat(p.X * 7f + p.Y * 3f, 360f));
        Basket(b, scenery, basketGround, full: false);

        // Intro: the orchard from above the start, the golden tree glinting beyond.
        b.Shot(intro, "Orchard", start + new Vector3(-8, 9, 10), crown, start + new Vector3(-2, 15, 22), basketGround + new Vector3(0, 3, 0), 10f, active: true);

        // Finale: the basket brimming, the bird hovering over it, the grove cheering.
        var fullBasket = Basket(b, finale, basketGround, full: true);
        fullBasket.Name = "FullBasket";
        finale.AddComponent<HoldBird>().Level = b.Level;
        b.Shot(finale, "Harvest", basketGround + new Vector3(12, 7, -10), basketGround + new Vector3(0, 2.5f, 0),
            basketGround + new Vector3(-9, 10, -13), basketGround + new Vector3(0, 3f, 0), 6f, active: true);
        b.Celebration(finale, basketGround + new Vector3(0, 1.5f, 0));
    }

    /// <summary>A ripe fruit hanging in the middle of a hoop: an "Apple" zone the bird snaps up as it flies through.</summary>
    private static void Fruit(SlotBuilder b, SceneObject hoop)
    {
        var fruit = b.Child(hoop, "Fruit");
        fruit.Tag = "Apple";
        var box = fruit.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(5, 5, 3);
        var model = b.Child(fruit, "Model");
        model.Transform.LocalScale = new Vector3(0.9f);
        Props.Draw(model, FruitMesh.Value, Color4.White);
        model.AddComponent<Spin>().Bob = 0.15f;
    }

    /// <summary>
    /// The zone beside the golden tree's crown: it holds the bird and offers the pick button; the
    /// press picks the golden fruit and reveals the basket.
    /// </summary>
    private static SceneObject FruitPickZone(SlotBuilder b, SceneObject play, Vector3 at, SceneObject goldenFruit, SceneObject basket)
    {
        var zone = b.Child(play, "GoldenTreeCrown", at);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(6, 6, 6);
        var marker = zone.AddComponent<MinimapMarker>();
        marker.Color = Golden;
        marker.Icon = "star";
        var apple = zone.AddComponent<AppleCollider>();
        apple.PickButton = b.Context.Hud.PickBtn;
        var glow = b.Child(zone, "Glow");
        var column = b.Child(glow, "Beacon");
        column.Transform.Position = Ground.At(at.X, at.Z);
        Props.Draw(column, Props.BeaconColumn, Golden.WithAlpha(0.3f), lit: false);

        var pick = zone.AddComponent<FruitPick>();
        pick.Level = b.Level;
        pick.Tree = apple;
        pick.Fruit = goldenFruit;
        pick.Reveal = basket;
        pick.Glow = glow;
        // The scene's pick button also picks here; anywhere else the prompt is not up and it does nothing.
        b.Context.Hud.PickBtn.Require<Button>().AddListener(pick.Picked);
        return zone;
    }

    /// <summary>The golden tree: bigger than the orchard's, heavy with fruit and one golden fruit that glows; returns that fruit.</summary>
    private static SceneObject GoldenTree(SlotBuilder b, SceneObject scenery, Vector3 ground, Vector3 facing)
    {
        // Gold leaves and gold fruit: it stands out of the orchard.
        FruitTree(b, scenery, ground + new Vector3(0, -0.3f, 0), TreeScale, 20f, GoldenTreeMesh.Value);
        var fruit = b.Child(scenery, "GoldenFruit", ground + new Vector3(0, 8.6f * TreeScale - 1.2f, 0) + facing * 4.6f * TreeScale);
        fruit.Transform.LocalScale = new Vector3(2f);
        Props.Draw(fruit, GoldenFruitMesh.Value, Color4.White, lit: false);
        fruit.AddComponent<Spin>().Bob = 0.2f;
        (Particles.Shine with { StartColor = Color4.FromHex("#fff3a0") }).AddTo(fruit);
        return fruit;
    }

    private static MeshRenderer FruitTree(SlotBuilder b, SceneObject parent, Vector3 ground, float scale, float yaw, Mesh? mesh = null)
    {
        var tree = b.Child(parent, "FruitTree", ground);
        tree.Transform.LocalScale = new Vector3(scale);
        tree.Transform.LocalRotation = MathX.Euler(0, yaw, 0);
        var r = Props.Draw(tree, mesh ?? FruitTreeMesh.Value, Color4.White);
        r.Static = true;
        r.BlobShadow = true;
        return r;
    }

    /// <summary>A woven basket on the grass, empty or heaped with fruit.</summary>
    private static SceneObject Basket(SlotBuilder b, SceneObject parent, Vector3 ground, bool full)
    {
        var basket = b.Child(parent, "Basket", ground);
        Props.Draw(basket, full ? FullBasketMesh.Value : BasketMesh.Value, Color4.White).BlobShadow = true;
        return basket;
    }

    // ---- meshes ----

    private static Mesh BuildFruit(Color4 skin, string name) => new MeshBuilder()
        .Sphere(Vector3.Zero, new Vector3(0.5f, 0.46f, 0.5f), 8, 6, skin)
        .Cylinder(new Vector3(0, 0.4f, 0), 0.05f, 0.25f, 4, Color4.FromHex("#6b4a2c"))
        .Sphere(new Vector3(0.17f, 0.58f, 0), new Vector3(0.2f, 0.05f, 0.1f), 4, 3, Color4.FromHex("#4f9a3a"))
        .Build(name);

    private static readonly Lazy<Mesh> FruitMesh = new(() => BuildFruit(Ripe, "fruit"));
    private static readonly Lazy<Mesh> GoldenFruitMesh = new(() => BuildFruit(Golden, "golden-fruit"));

    /// <summary>A hoop of woven twigs and leaves; it is the hoop's own model, which falls away once flown.</summary>
    private static readonly Lazy<Mesh> HoopMesh = new(() =>
    {
        var m = new MeshBuilder();
        m.Append(Checkpoints.RingMesh(7f, 0.42f), Matrix4x4.Identity, Color4.FromHex("#7a5230"));
        for (var i = 0; i < 16; i++)
        {
            var a = i * MathF.Tau / 16f;
            var p = new Vector3(MathF.Cos(a) * 3.1f, MathF.Sin(a) * 3.1f, 0);
            m.Sphere(p, new Vector3(0.55f, 0.55f, 0.3f), 5, 3, i % 3 == 0 ? Color4.FromHex("#8cc63f") : Color4.FromHex("#4f9a3a"));
        }
        return m.Build("leaf-hoop");
    });

    /// <summary>A broad fruit tree: trunk, a rounded crown and fruit hanging just outside it, mostly on its sides where it shows.</summary>
    private static Mesh BuildFruitTree(Color4 leaf, Color4 fruit, Color4 someFruit, int seed, string name)
    {
        var m = new MeshBuilder();
        m.Frustum(Vector3.Zero, 0.55f, 0.35f, 6.5f, 4, Color4.FromHex("#6b4a2c"), caps: false);
        m.Append(MeshTools.Jitter(new MeshBuilder().Sphere(new Vector3(0, 8.6f, 0), new Vector3(4.4f, 3.4f, 4.4f), 6, 4, leaf).Build("crown"), 0.8f, seed),
            Matrix4x4.Identity);
        var rnd = new Scatter(seed);
        for (var i = 0; i < 22; i++)
        {
            var a = rnd.Range(0, MathF.Tau);
            var up = rnd.Range(-0.55f, 0.75f);
            var flat = MathF.Sqrt(1 - up * up);
            var p = new Vector3(MathF.Cos(a) * flat * 4.6f, 8.6f + up * 3.55f, MathF.Sin(a) * flat * 4.6f);
            m.Sphere(p, new Vector3(0.42f), 6, 4, i % 5 == 0 ? someFruit : fruit);
        }
        return m.Build(name);
    }

    private static readonly Lazy<Mesh> FruitTreeMesh = new(() =>
        BuildFruitTree(Color4.FromHex("#3e8c2e"), Ripe, Color4.FromHex("#ff9a2e"), 404, "fruit-tree"));

    private static readonly Lazy<Mesh> GoldenTreeMesh = new(() =>
        BuildFruitTree(Color4.FromHex("#b5c23a"), Golden, Color4.FromHex("#fff3a0"), 405, "golden-tree"));

    private static Mesh BuildBasket(bool full)
    {
        var m = new MeshBuilder();
        var wicker = Color4.FromHex("#b07a3e");
        m.Frustum(Vector3.Zero, 1.5f, 2.1f, 1.6f, 12, wicker, caps: false);
        m.Cylinder(new Vector3(0, 0.02f, 0), 1.5f, 0.1f, 12, Color4.FromHex("#8a5a2b"));
        for (var k = 0; k < 3; k++)
            m.Torus(new Vector3(0, 0.35f + k * 0.5f, 0), 1.6f + k * 0.2f, 0.08f, 14, 3, Color4.FromHex("#8a5a2b"));
        if (full)
        {
            var rnd = new Scatter(41);
            for (var i = 0; i < 18; i++)
            {
                var a = rnd.Range(0, MathF.Tau);
                var d = MathF.Sqrt(rnd.Next()) * 1.5f;
                var p = new Vector3(MathF.Cos(a) * d, 1.5f + rnd.Range(0f, 0.6f) * (1.6f - d) / 1.6f + 0.25f, MathF.Sin(a) * d);
                m.Sphere(p, new Vector3(0.45f), 6, 4, i % 4 == 0 ? Color4.FromHex("#ff9a2e") : Color4.FromHex("#ff4f3a"));
            }
            m.Sphere(new Vector3(0, 2.5f, 0), new Vector3(0.7f), 8, 6, Color4.FromHex("#ffd23f"));
        }
        return m.Build(full ? "basket-full" : "basket");
    }

    private static readonly Lazy<Mesh> BasketMesh = new(() => BuildBasket(full: false));
    private static readonly Lazy<Mesh> FullBasketMesh = new(() => BuildBasket(full: true));
}
