using System.Numerics;
using Canopy.Content.Behaviours;
using Canopy.Content.Presets;
using Canopy.Content.Levels;
using Canopy.Game.World;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Physics;
using Canopy.Platform.Rendering;

namespace Canopy.Content.World;

/// <summary>Forest trails and the fallen logs that block them.</summary>
public static class Logs
{
    public const float Radius = 0.75f;
    public const float Length = 6f;

    private static readonly Mesh LogMesh = BuildLog();

    private static Mesh BuildLog()
    {
        var bark = Color4.FromHex("#6b4a2f");
        var wood = Color4.FromHex("#d9b27a");
        var trunk = new MeshBuilder()
            .Cylinder(new Vector3(0, -Length / 2, 0), Radius, Length, 9, bark)
            .Cylinder(new Vector3(0, -Length / 2 - 0.02f, 0), Radius * 0.82f, 0.04f, 9, wood)
            .Cylinder(new Vector3(0, Length / 2 - 0.02f, 0), Radius * 0.82f, 0.04f, 9, wood)
            .Build("log-trunk");
        var b = new MeshBuilder().Append(MeshTools.Jitter(trunk, 0.05f, 12), Matrix4x4.CreateRotationZ(MathF.PI / 2));
        // A broken bough and a tuft of moss, so the log reads the right way up as it turns.
        b.Append(new MeshBuilder().Cylinder(Vector3.Zero, 0.16f, 1.3f, 5, bark).Build("bough"),
            Matrix4x4.CreateRotationX(-0.5f) * Matrix4x4.CreateTranslation(1.2f, Radius * 0.7f, 0));
        b.Sphere(new Vector3(-1.4f, Radius * 0.85f, 0.1f), new Vector3(0.6f, 0.18f, 0.4f), 6, 3, Color4.FromHex("#5f9a3a"));
        return b.Build("log");
    }

    /// <summary>
    /// A log lying across the way at (x, z), its length along x: a body the push sets rolling
    /// toward +z, and the roll and the float once it reaches water.
    /// </summary>
    public static SceneObject Log(SlotBuilder b, SceneObject parent, string name, Vector2 at, Vector3 current)
    {
        var log = b.Child(parent, name, Ground.At(at, Radius));
        var body = log.AddComponent<Rigidbody>();
        body.Mass = 3f;
        body.Drag = 0.3f;
        log.AddComponent<BoxCollider>().Size = new Vector3(Length, Radius * 2, Radius * 2);
        var model = b.Child(log, "Model");
        Props.Draw(model, LogMesh, Color4.White).BlobShadow = true;
        var splash = b.Child(log, "Splash");
        var fx = (WildParticles.Leap with { Radius = 1.3f, StartSize = 0.6f }).AddTo(splash);
        log.AddComponent(new RollingLog { Model = model, Radius = Radius, WaterLevel = JunglePlaces.WaterLevel, Current = current, Splash = fx });
        return log;
    }

    /// <summary>
    /// The "L12Wood" zone beside a log, on its near side: child 0 the beacon, child 1 the arrow
    /// that shows which way it will go; the bird's arrival hides both and offers the push.
    /// </summary>
    public static SceneObject PushZone(SlotBuilder b, SceneObject parent, Vector3 log)
    {
        var zone = b.Zone(parent, "PushHere", "L12Wood", log + new Vector3(0, 1.8f, -2.6f), new Vector3(8, 6, 5), Color4.FromHex("#ffb347"));
        var arrow = b.Child(zone, "Arrow");
        arrow.Transform.Position = log + new Vector3(0, 2.6f, 0.6f);
        arrow.Transform.LocalRotation = MathX.Euler(90, 0, 0);
        Props.Draw(arrow, ArrowMesh, Color4.FromHex("#ffe08a"), lit: false);
        arrow.AddComponent<Pulse>().Amount = 0.15f;
        return zone;
    }

    private static readonly Mesh ArrowMesh = new MeshBuilder()
        .Box(new Vector3(0, 0, 0), new Vector3(0.5f, 1.6f, 0.12f), Color4.White)
        .Append(new MeshBuilder().Cone(Vector3.Zero, 0.6f, 0.9f, 4, Color4.White).Build("arrow-head"), Matrix4x4.CreateTranslation(0, 0.8f, 0))
        .Build("arrow");

    /// <summary>A packed-earth trail over the ground through <paramref name="points"/>, <paramref name="width"/> across.</summary>
    public static SceneObject Trail(SlotBuilder b, SceneObject parent, IReadOnlyList<Vector2> points, float width = 3.2f)
    {
        var mb = new MeshBuilder();
        var dirt = Color4.FromHex("#9c7a4c");
        var worn = Color4.FromHex("#8a6a40");
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var c = points[i + 1];
            var steps = Math.Max(1, (int)(Vector2.Distance(a, c) / 2.5f));
            var dir = Vector2.Normalize(c - a);
            var side = new Vector2(dir.Y, -dir.X) * (width / 2);
            for (var k = 0; k < steps; k++)
            {
                var p = Vector2.Lerp(a, c, k / (float)steps);
                var q = Vector2.Lerp(a, c, (k + 1) / (float)steps);
                Vector3 G(Vector2 v) => Ground.At(v, 0.08f);
                mb.Quad(G(p + side), G(p - side), G(q - side), G(q + side), (k + i) % 3 == 0 ? worn : dirt);
            }
        }
        var trail = b.Child(parent, "Trail");
        var r = Props.Draw(trail, mb.Build("trail"), Color4.White);
        r.Static = true;
        return trail;
    }
}
