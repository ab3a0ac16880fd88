/*
 * Builds the props of a night camp in three separate stages: bundles to collect, an unlit pit and
 * a burning fire. The solid shapes are meshes built once in static fields and shared by every
 * object drawn from them, while the fire itself is particle effects plus a glow. Each public
 * method takes a ground spot, finds its height through Ground.At, hangs the parts under one root
 * and returns that root. The stages hold no reference to each other, so a caller that wants the
 * fire in the pit passes both the same spot.
 */
using System.Numerics;
using Canopy.Content.Presets;
using Canopy.Content.Levels;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Content.World;

/// <summary>A night camp: firewood to gather, the ring of stones it goes in, and the fire once it is lit.</summary>
public static class Camp
{
    /// <summary>
    /// Must stay above the meshes that use it: static fields initialise in textual order, so a mesh
    /// built earlier would read a default colour.
    /// </summary>
    private static readonly Color4 Bark = Color4.FromHex("#6b4a2f");

    /// <summary>
    /// Each stick starts half its length below the origin, so it turns about its middle. The
    /// matrices apply left to right: lay flat, yaw, then move. A height equal to the radius (0.16)
    /// rests the first stick on y = 0, and the third lies across the others at 0.43.
    /// </summary>
    private static readonly Mesh BundleMesh = new MeshBuilder()
        .Append(new MeshBuilder().Cylinder(new Vector3(0, -0.9f, 0), 0.16f, 1.8f, 6, Bark).Build("stick"),
            Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.16f, -0.2f))
        .Append(new MeshBuilder().Cylinder(new Vector3(0, -0.8f, 0), 0.15f, 1.6f, 6, Color4.FromHex("#7a5636")).Build("stick2"),
            Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateRotationY(0.3f) * Matrix4x4.CreateTranslation(0, 0.16f, 0.15f))
        .Append(new MeshBuilder().Cylinder(new Vector3(0, -0.85f, 0), 0.14f, 1.7f, 6, Bark).Build("stick3"),
            Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateRotationY(-0.2f) * Matrix4x4.CreateTranslation(0, 0.43f, 0))
        .Box(new Vector3(0, 0.3f, 0), new Vector3(0.12f, 0.62f, 0.7f), Color4.FromHex("#c0392b"))
        .Build("firewood");

    private static readonly Mesh StoneRing = BuildStoneRing();

    private static Mesh BuildStoneRing()
    {
        var b = new MeshBuilder();
        for (var i = 0; i < 9; i++)
        {
            var a = i * MathF.Tau / 9;
            // Nine stones stand 40 degrees apart, 1.4 from the centre. Nine is odd, so stones 8
            // and 0 are neighbours of the same shade.
            b.Sphere(new Vector3(MathF.Sin(a) * 1.4f, 0.15f, MathF.Cos(a) * 1.4f), new Vector3(0.35f, 0.28f, 0.3f), 5, 3,
                i % 2 == 0 ? Color4.FromHex("#8c857a") : Color4.FromHex("#77716a"));
        }
        return MeshTools.Jitter(b.Build("stone-ring-base"), 0.05f, 4, "stone-ring");
    }

    /// <summary>
    /// Four logs cross at height 0.5, each tipped 1.2 radians (about 69 degrees) from upright. They
    /// reach about 0.93 sideways, which keeps them inside the ring of stones.
    /// </summary>
    private static readonly Mesh LogPile = new MeshBuilder()
        .Append(new MeshBuilder().Cylinder(new Vector3(0, -1f, 0), 0.2f, 2f, 6, Bark).Build("a"), Matrix4x4.CreateRotationZ(1.2f) * Matrix4x4.CreateTranslation(0, 0.5f, 0))
        .Append(new MeshBuilder().Cylinder(new Vector3(0, -1f, 0), 0.2f, 2f, 6, Bark).Build("b"), Matrix4x4.CreateRotationZ(-1.2f) * Matrix4x4.CreateTranslation(0, 0.5f, 0))
        .Append(new MeshBuilder().Cylinder(new Vector3(0, -1f, 0), 0.2f, 2f, 6, Bark).Build("c"), Matrix4x4.CreateRotationX(1.2f) * Matrix4x4.CreateTranslation(0, 0.5f, 0))
        .Append(new MeshBuilder().Cylinder(new Vector3(0, -1f, 0), 0.2f, 2f, 6, Bark).Build("d"), Matrix4x4.CreateRotationX(-1.2f) * Matrix4x4.CreateTranslation(0, 0.5f, 0))
        .Build("log-pile");

    /// <summary>A "Wood" zone on the forest floor: a bundle of sticks tied with red twine, glowing so it shows at night.</summary>
    public static SceneObject Firewood(SlotBuilder b, SceneObject parent, string name, Vector2 at, float heading)
    {
        var ground = Ground.At(at);
        var zone = b.Zone(parent, name, "Wood", ground + new Vector3(0, 3f, 0), new Vector3(6, 7, 6), Color4.FromHex("#ffb347"));
        var bundle = b.Child(zone, "Bundle");
        // Set in world space because the zone is placed 3 above the ground; a small local offset
        // would leave the bundle hanging in the air.
        bundle.Transform.Position = ground + new Vector3(0, 0.05f, 0);
        bundle.Transform.LocalRotation = MathX.Euler(0, heading, 0);
        bundle.Transform.LocalScale = new Vector3(1.4f);
        Props.Draw(bundle, BundleMesh, Color4.White).BlobShadow = true;
        var glow = b.Child(zone, "Glow");
        glow.Transform.Position = ground + new Vector3(0, 0.8f, 0);
        WildParticles.Fireflies.AddTo(glow);
        return zone;
    }

    /// <summary>The cold fire-pit: a ring of stones with the wood stacked, waiting.</summary>
    public static SceneObject Pit(SlotBuilder b, SceneObject parent, Vector2 at)
    {
        var pit = b.Child(parent, "FirePit", Ground.At(at, 0.02f));
        Props.Draw(pit, StoneRing, Color4.White).Static = true;
        // The logs are their own child, so they can be hidden or changed without touching the
        // static ring.
        Props.Draw(b.Child(pit, "Logs"), LogPile, Color4.White);
        return pit;
    }

    /// <summary>The fire alight: flames, sparks flying up, smoke drifting off and a warm glow on the ground.</summary>
    public static SceneObject Fire(SlotBuilder b, SceneObject parent, Vector2 at)
    {
        var ground = Ground.At(at);
        var fire = b.Child(parent, "CampFire", ground);
        var flames = b.Child(fire, "Flames");
        // The root stands on the ground, so these local offsets are heights above it: flames at
        // 0.6, embers at 1.2, smoke at 3.
        flames.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        WildParticles.Flames.AddTo(flames);
        var embers = b.Child(fire, "Embers");
        embers.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        WildParticles.Embers.AddTo(embers);
        var smoke = b.Child(fire, "Smoke");
        smoke.Transform.LocalPosition = new Vector3(0, 3f, 0);
        Particles.SmokeColumn.AddTo(smoke);
        // Unlike the effects above, the glow is given ground plus an offset, not an offset alone.
        Glow.Add(b.Scene, fire, "Warmth", ground + new Vector3(0, 0.9f, 0), 1.8f, Color4.FromHex("#ff9a3a55"));
        return fire;
    }
}
