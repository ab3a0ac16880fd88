using System.Numerics;
using Canopy.Content.Behaviours;
using Canopy.Content.Birds;
using Canopy.Content.World;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Content.Levels.Shared;

// Nest trees and the parent birds that sit by them.
public static partial class Actors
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
}
