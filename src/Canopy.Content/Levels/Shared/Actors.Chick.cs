/*
 * Builds the chick in two forms from one shared mesh: one that waits at a fixed spot and one that
 * rides on the bird. Both put the mesh on a "Model" child, so the root carries place and heading
 * while the model carries size and small movements. The waiting chick is driven by an animator and
 * a poser, the riding one by a follower and a head bob.
 */
using System.Numerics;
using Canopy.Content.Behaviours;
using Canopy.Game.Level;
using Canopy.Platform.Animation;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Content.Levels.Shared;

// The lost chick, waiting and riding home.
public static partial class Actors
{
    /// <summary>
    /// The beak points along +z, so a heading of 0 looks that way. The body is centred on the
    /// origin, not stood on it, so a position given for a chick is that of its body's middle.
    /// </summary>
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
        // Must stay off here: enabling it is the signal that starts the hop.
        animator.Enabled = false;
        var model = b.Child(chick, "Model");
        model.Transform.LocalScale = new Vector3(size);
        Props.Draw(model, ChickMesh, Color4.White).BlobShadow = true;
        var poser = chick.AddComponent<ChickPoser>();
        poser.Model = model.Transform;
        // The poser gets the same number as the model's scale; change the two together.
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
        // The bob works on the model and the follower on its parent, so the two do not write to
        // the same transform.
        model.AddComponent<HeadBob>().Head = model.Transform;
        return rider;
    }
}
