using System.Numerics;
using Canopy.Content.World;
using Canopy.Platform.Animation;
using Canopy.Platform.Core;
using Canopy.Platform.Locomotion;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Minimap;
using Canopy.Platform.Physics;
using Canopy.Platform.Rendering;

namespace Canopy.Content.Birds;

/// <summary>
/// Builds bird object trees. Every bird has the same layout, which the game addresses by index:
/// child 0 the "Animal" sensor, child 1 the model (0 body, 1 head, 2 left wing, 3 right wing,
/// 4 the camera point, 5 tail, 6 legs), child 2 the fire point. The head carries the carried
/// egg (head child 0) and stone (head child 1), hidden.
/// </summary>
public static class BirdBuilder
{
    public const int ModelChild = 1;
    public const int CameraPointChild = 4;

    /// <summary>The animator states the game and the locomotion controller play.</summary>
    public static readonly string[] States = ["Idle", "TakeOff", "Flap", "Glide", "Fly", "Land", "Pick", "Attack", "attack 1"];

    /// <summary>The player's bird: tagged "Player", flying by the locomotion controller, hearing the scene's flight channels.</summary>
    public static SceneObject Player(Scene scene, SceneObject parent, BirdDesign design, BoolEventChannel fly, BoolEventChannel isFlying)
    {
        var bird = Model(scene, parent, design, "Player");
        bird.SetActive(false);

        var locomotion = bird.AddComponent<AnimalLocomotion>();
        FlightTuning.Apply(locomotion, design);

        var listener = bird.AddComponent<EventListener>();
        listener.Bind(fly, v => locomotion.Fly(v));
        listener.Bind(isFlying, v => bird.GetComponent<Animator>()?.SetBool("Fly", v));

        var marker = bird.AddComponent<MinimapMarker>();
        marker.Icon = "player";
        marker.Color = Color4.FromHex("#ffffff");
        marker.Size = 1.3f;
        bird.Child(ModelChild, 0).Require<MeshRenderer>().BlobShadow = true;
        return bird;
    }

    /// <summary>A bird that only stands and is looked at, as on the menus: the model and its poser, no flight.</summary>
    public static SceneObject Showcase(Scene scene, SceneObject parent, BirdDesign design) => Model(scene, parent, design, "Showcase");

    /// <summary>A rival racer: tagged "Enemy", moved along its course by a path mover that the race countdown enables.</summary>
    public static SceneObject Rival(Scene scene, SceneObject parent, BirdDesign design, string name, IEnumerable<Vector3> course, float speed, Color4 tint)
    {
        var bird = Model(scene, parent, design, "Enemy", tint);
        bird.Name = name;
        var mover = bird.AddComponent<PathMover>();
        mover.Points = [.. course];
        mover.Speed = speed;
        mover.Enabled = false;
        if (mover.Points.Count > 0)
            bird.Transform.LocalPosition = mover.Points[0];
        if (mover.Points.Count > 1)
            bird.Transform.LocalRotation = MathX.LookRotation(mover.Points[1] - mover.Points[0] with { Y = 0 });
        var marker = bird.AddComponent<MinimapMarker>();
        marker.Color = Color4.FromHex("#e8553e");
        marker.Icon = "dot";
        return bird;
    }

    private static SceneObject Model(Scene scene, SceneObject parent, BirdDesign design, string tag, Color4? tint = null)
    {
        var parts = BirdMeshes.For(design);
        var bird = scene.CreateObject(design.Name, parent);
        bird.Tag = tag;
        bird.Transform.LocalScale = new Vector3(design.Scale);

        var animator = bird.AddComponent<Animator>();
        animator.DefaultState = "Idle";
        var body = bird.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var hit = bird.AddComponent<SphereCollider>();
        hit.Radius = 0.55f;

        // Child 0: the second body the checkpoints that look for an "Animal" see; its own
        // kinematic body keeps its contacts from reaching the bird's zone handler twice.
        // Rivals keep the child as a plain placeholder: a rival must never pass for the player.
        var sensor = scene.CreateObject("Sensor", bird);
        if (tag == "Player")
        {
            sensor.Tag = "Animal";
            var sensorBody = sensor.AddComponent<Rigidbody>();
            sensorBody.IsKinematic = true;
            sensorBody.UseGravity = false;
            sensor.AddComponent<SphereCollider>().Radius = 0.55f;
        }

        // Child 1: the model.
        var model = scene.CreateObject("Model", bird);
        var bodyPart = Part(scene, model, "Body", parts.Body, Vector3.Zero, tint);
        var head = Part(scene, model, "Head", parts.Head, new Vector3(0, design.BodyRadius * 0.75f, design.BodyLength * 0.5f + design.HeadSize * 0.35f), tint);
        var shoulder = new Vector3(design.BodyRadius * 0.55f, design.BodyRadius * 0.45f, design.BodyLength * 0.12f);
        var left = Part(scene, model, "WingL", parts.LeftWing, shoulder with { X = -shoulder.X }, tint);
        var right = Part(scene, model, "WingR", parts.RightWing, shoulder, tint);
        var cameraPoint = scene.CreateObject("CameraPoint", model);
        cameraPoint.Transform.LocalPosition = new Vector3(0, 0.35f, 0);
        var tail = Part(scene, model, "Tail", parts.Tail, new Vector3(0, design.BodyRadius * 0.2f, -design.BodyLength * 0.45f), tint);
        var legs = Part(scene, model, "Legs", parts.Legs, new Vector3(0, -design.BodyRadius * 0.6f, 0.02f), tint);

        // Things carried in the beak, shown by the pick actions.
        var egg = scene.CreateObject("BeakEgg", head, active: false);
        egg.Transform.LocalPosition = new Vector3(0, -design.HeadSize * 0.35f, design.HeadSize + design.BeakLength * 0.6f);
        Prop(egg, Primitive.Sphere, new Vector3(0.22f, 0.28f, 0.22f), Color4.FromHex("#f1ead6"));
        var stone = scene.CreateObject("BeakStone", head, active: false);
        stone.Transform.LocalPosition = egg.Transform.LocalPosition;
        Prop(stone, Primitive.Sphere, new Vector3(0.22f, 0.18f, 0.2f), Color4.FromHex("#8b8780"));

        // Child 2: where projectiles leave from.
        var firePoint = scene.CreateObject("FirePoint", bird);
        firePoint.Transform.LocalPosition = new Vector3(0, 0.1f, design.BodyLength * 0.5f + design.HeadSize * 1.5f);

        var poser = bird.AddComponent<BirdPoser>();
        poser.LeftWing = left.Transform;
        poser.RightWing = right.Transform;
        poser.Head = head.Transform;
        poser.Body = bodyPart.Transform;
        poser.Tail = tail.Transform;
        poser.Legs = legs;
        poser.FlapHz = design.FlapHz;
        poser.FlapDegrees = design.FlapDegrees;
        return bird;
    }

    private static SceneObject Part(Scene scene, SceneObject parent, string name, Mesh mesh, Vector3 at, Color4? tint)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Primitive = Primitive.Custom;
        r.Mesh = mesh;
        if (tint is { } t)
            r.Color = t;
        return o;
    }

    private static void Prop(SceneObject o, Primitive kind, Vector3 size, Color4 color)
    {
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Primitive = kind;
        r.Color = color;
    }

    /// <summary>The point the follow camera aims at.</summary>
    public static SceneObject CameraPoint(SceneObject bird) => bird.Child(ModelChild, CameraPointChild);

    public static SceneObject BeakEgg(SceneObject bird) => bird.Child(ModelChild, 1, 0);

    public static SceneObject BeakStone(SceneObject bird) => bird.Child(ModelChild, 1, 1);

    public static SceneObject FirePoint(SceneObject bird) => bird.GetChild(2);
}
