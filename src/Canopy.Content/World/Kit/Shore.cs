using System.Numerics;
using Canopy.Content.Presets;
using Canopy.Content.Levels;
using Canopy.Game.World;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Content.World;

/// <summary>The beach and the river: palms heavy with coconuts, and the boat that carries travellers downstream.</summary>
public static class Shore
{
    /// <summary>Where a palm's fronds spring from, at scale 1.</summary>
    public const float PalmTop = 10.5f;

    private static readonly Mesh CoconutMesh = MeshTools.Jitter(
        new MeshBuilder().Sphere(Vector3.Zero, new Vector3(0.38f, 0.34f, 0.38f), 7, 5, Color4.FromHex("#6b4424")).Build("coconut-base"), 0.04f, 8, "coconut");

    /// <summary>A palm on the sand with a cluster of coconuts under its fronds; returns the crown's world position.</summary>
    public static Vector3 Palm(SlotBuilder b, SceneObject parent, Vector2 at, float heading, float scale = 1.15f, int nuts = 3)
    {
        var ground = Ground.At(at, -0.2f);
        var palm = b.Child(parent, "Palm", ground);
        palm.Transform.LocalRotation = MathX.Euler(0, heading, 0);
        palm.Transform.LocalScale = new Vector3(scale);
        Props.Draw(palm, WorldMeshes.Palms[(int)MathF.Abs(at.X) % 2], Color4.White).Static = true;
        var crown = ground + new Vector3(0, PalmTop * scale - 0.5f, 0);
        for (var i = 0; i < nuts; i++)
        {
            var a = (i * 120f + heading) * MathX.Deg2Rad;
            var nut = b.Child(parent, "Coconut", crown + new Vector3(MathF.Sin(a) * 0.45f, -0.25f, MathF.Cos(a) * 0.45f));
            Props.Draw(nut, CoconutMesh, Color4.White).Static = true;
        }
        return crown;
    }

    /// <summary>
    /// A "Coconut" zone in a palm's crown, and the coconut hanging in it that drops to the sand
    /// once it has been picked (the pick hides the zone).
    /// </summary>
    public static SceneObject CoconutZone(SlotBuilder b, SceneObject parent, SceneObject scenery, string name, Vector3 crown, Vector3 rollWay)
    {
        var zone = b.Zone(parent, name, "Coconut", crown + new Vector3(0, 0.3f, 0), new Vector3(6, 5, 6), Color4.FromHex("#ffd23f"));
        var nut = b.Child(scenery, name + "Fruit", crown + new Vector3(0.5f, -0.55f, 0.2f));
        nut.Transform.LocalScale = new Vector3(1.3f);
        Props.Draw(nut, CoconutMesh, Color4.White).BlobShadow = true;
        nut.AddComponent(new CoconutDrop { Zone = zone, RollWay = rollWay });
        var glint = b.Child(zone, "Glint");
        glint.Transform.Position = nut.Transform.Position;
        Particles.Sparkles.Tinted(Color4.FromHex("#ffe9a8")).AddTo(glint);
        return zone;
    }

    /// <summary>A coconut lying on the sand, for finales.</summary>
    public static SceneObject Coconut(SlotBuilder b, SceneObject parent, Vector3 at, float scale = 1.3f)
    {
        var nut = b.Child(parent, "Coconut", at);
        nut.Transform.LocalScale = new Vector3(scale);
        Props.Draw(nut, CoconutMesh, Color4.White).BlobShadow = true;
        return nut;
    }

    private static readonly Mesh BoatMesh = BuildBoat();

    private static Mesh BuildBoat()
    {
        var hull = Color4.FromHex("#8a4b2a");
        var trim = Color4.FromHex("#e8d2a0");
        var b = new MeshBuilder()
            .Box(new Vector3(0, 0.45f, -0.3f), new Vector3(2.4f, 0.9f, 5f), hull)
            .Box(new Vector3(0, 0.95f, -0.3f), new Vector3(2.5f, 0.12f, 5.1f), trim)
            .Box(new Vector3(0, 0.55f, -2.1f), new Vector3(2f, 0.2f, 1.1f), trim)
            .Box(new Vector3(0, 1.5f, -1.9f), new Vector3(1.8f, 1f, 1.4f), Color4.FromHex("#c9a25a"))
            .Cylinder(new Vector3(0, 0.9f, 0.6f), 0.09f, 4.4f, 5, Color4.FromHex("#5a3d22"));
        // The bow: a wedge that closes the hull.
        b.Quad(new Vector3(-1.2f, 0, 2.2f), new Vector3(1.2f, 0, 2.2f), new Vector3(1.2f, 0.9f, 2.2f), new Vector3(-1.2f, 0.9f, 2.2f), hull);
        b.Triangle(new Vector3(1.2f, 0, 2.2f), new Vector3(0, 0.2f, 3.6f), new Vector3(1.2f, 0.9f, 2.2f), hull);
        b.Triangle(new Vector3(0, 0.2f, 3.6f), new Vector3(-1.2f, 0, 2.2f), new Vector3(-1.2f, 0.9f, 2.2f), hull);
        b.Triangle(new Vector3(-1.2f, 0.9f, 2.2f), new Vector3(1.2f, 0.9f, 2.2f), new Vector3(0, 1.0f, 3.6f), trim);
        b.Triangle(new Vector3(1.2f, 0.9f, 2.2f), new Vector3(0, 0.2f, 3.6f), new Vector3(0, 1.0f, 3.6f), hull);
        b.Triangle(new Vector3(0, 0.2f, 3.6f), new Vector3(-1.2f, 0.9f, 2.2f), new Vector3(0, 1.0f, 3.6f), hull);
        b.TwoSided(new Vector3(0, 5.1f, 0.65f), new Vector3(0, 1.4f, 0.65f), new Vector3(0, 1.5f, 3f), Color4.FromHex("#f4ecd8"));
        b.TwoSided(new Vector3(0, 5.1f, 0.55f), new Vector3(0, 1.5f, -1.2f), new Vector3(0, 1.4f, 0.55f), Color4.FromHex("#e06a4a"));
        return b.Build("boat");
    }

    /// <summary>A river boat moored at <paramref name="at"/>, bow toward <paramref name="heading"/>; its wake starts with the voyage.</summary>
    public static SceneObject Boat(SlotBuilder b, SceneObject parent, Vector2 at, float heading)
    {
        var boat = b.Child(parent, "Boat", new Vector3(at.X, JunglePlaces.WaterLevel - 0.25f, at.Y));
        boat.Transform.LocalRotation = MathX.Euler(0, heading, 0);
        boat.Transform.LocalScale = new Vector3(1.3f);
        Props.Draw(b.Child(boat, "Hull"), BoatMesh, Color4.White);
        var wake = b.Child(boat, "Wake");
        wake.Transform.LocalPosition = new Vector3(0, 0.2f, -3f);
        WildParticles.Wake.AddTo(wake);
        return boat;
    }
}
