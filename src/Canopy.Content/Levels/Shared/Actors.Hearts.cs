using System.Numerics;
using Canopy.Content.Behaviours;
using Canopy.Game.Presentation;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Content.Levels.Shared;

// Floating hearts, and the slow spin that makes a thing catch the eye.
public static partial class Actors
{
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
