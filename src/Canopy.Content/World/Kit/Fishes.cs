using System.Numerics;
using Canopy.Content.Presets;
using Canopy.Content.Levels;
using Canopy.Game.World;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Content.World;

/// <summary>Fish that leap from the lake: a shoal for the scenery, and "Fish" zones to hunt.</summary>
public static class Fishes
{
    private static readonly Mesh FishMesh = new MeshBuilder()
        .Sphere(Vector3.Zero, new Vector3(0.28f, 0.36f, 0.85f), 8, 5, Color4.FromHex("#d9e4ea"))
        .Sphere(new Vector3(0, 0.12f, 0.1f), new Vector3(0.22f, 0.2f, 0.6f), 6, 3, Color4.FromHex("#4f7f9a"))
        .TwoSided(new Vector3(0, 0, -0.7f), new Vector3(0, 0.45f, -1.25f), new Vector3(0, -0.45f, -1.25f), Color4.FromHex("#e8893a"))
        .TwoSided(new Vector3(0, 0.3f, 0.25f), new Vector3(0, 0.62f, -0.2f), new Vector3(0, 0.3f, -0.35f), Color4.FromHex("#e8893a"))
        .Build("fish");

    /// <summary>A fish leaping on its own rhythm at <paramref name="at"/> on the water, arcing toward <paramref name="heading"/>.</summary>
    public static SceneObject Leaper(SlotBuilder b, SceneObject parent, string name, Vector3 at, float heading, float phase, float scale = 1f)
    {
        var root = b.Child(parent, name, at);
        root.Transform.LocalRotation = MathX.Euler(0, heading, 0);
        var model = b.Child(root, "Body");
        var body = b.Child(model, "Model");
        body.Transform.LocalScale = new Vector3(scale);
        Props.Draw(body, FishMesh, Color4.White);
        var splash = b.Child(root, "Splash");
        var fx = WildParticles.Leap.AddTo(splash);
        root.AddComponent(new LeapingFish { Model = model, Splash = fx, Phase = phase, Height = 2.2f * scale, Reach = 3f * scale });
        return root;
    }

    /// <summary>
    /// A "Fish" zone over the water: child 0 its beacon (the hunt's approach hides it), child 1
    /// the fish leaping inside it, a ring of ripples on the surface.
    /// </summary>
    public static SceneObject Zone(SlotBuilder b, SceneObject parent, string name, Vector2 at, float phase)
    {
        var water = new Vector3(at.X, JunglePlaces.WaterLevel, at.Y);
        var zone = b.Zone(parent, name, "Fish", water + new Vector3(0, 2.5f, 0), new Vector3(7, 6, 7), Color4.FromHex("#6fd3ff"));
        var fish = Leaper(b, zone, "LeapingFish", water, phase * 97f, phase, 1.15f);
        fish.Transform.Position = water;
        var ripples = b.Child(zone, "Ripples");
        ripples.Transform.Position = water + new Vector3(0, 0.05f, 0);
        ripples.Transform.LocalScale = new Vector3(0.55f, 1f, 0.55f);
        ripples.Transform.LocalRotation = MathX.Euler(90, 0, 0);
        Props.Draw(ripples, Props.Ring, Color4.FromHex("#dff6ff80"), lit: false);
        return zone;
    }
}
