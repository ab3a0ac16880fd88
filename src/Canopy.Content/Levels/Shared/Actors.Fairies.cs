/*
 * Assembles the fairies, the witch and the particle effects that go with them. Each figure is a
 * root with an animator and a poser, and a "Model" child whose parts are handed to the poser, so
 * those references must be set before the poser has work to do. Puff and Spell are bare particle
 * objects, inactive unless the caller asks otherwise, so a scene can switch them on at its moment.
 * The particle looks start from shared presets, adjusted per object.
 */
using System.Numerics;
using Canopy.Content.Behaviours;
using Canopy.Content.Presets;
using Canopy.Content.World;
using Canopy.Platform.Animation;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Content.Levels.Shared;

// The fairies, the witch and her smoke and spells.
public static partial class Actors
{
    /// <summary>
    /// The body's own colour is white because the fairy's colour comes from the renderer, set in
    /// Fairy.
    /// </summary>
    private static readonly Mesh FairyBody = new MeshBuilder()
        .Sphere(new Vector3(0, 0, 0), new Vector3(0.22f, 0.34f, 0.22f), 8, 6, Color4.White)
        .Sphere(new Vector3(0, 0.5f, 0), new Vector3(0.17f), 8, 6, Color4.FromHex("#ffe2c8"))
        .Sphere(new Vector3(0, 0.6f, -0.05f), new Vector3(0.19f, 0.13f, 0.19f), 8, 4, Color4.FromHex("#f7d36a"))
        .Build("fairy-body");

    /// <summary>
    /// One wing only, spreading from its root at x = 0 toward +x; the left wing is this mesh
    /// mirrored. Two-sided quads keep it visible from both sides, even when mirroring flips the
    /// winding.
    /// </summary>
    private static readonly Mesh FairyWing = new MeshBuilder()
        .TwoSidedQuad(new Vector3(0, 0.1f, 0), new Vector3(0.75f, 0.55f, -0.05f), new Vector3(0.9f, 0.05f, -0.1f), new Vector3(0.45f, -0.3f, -0.05f), Color4.White)
        .Build("fairy-wing");

    /// <summary>A fairy: a glowing little figure on fluttering wings, with the animator flags the cutscene sets.</summary>
    public static SceneObject Fairy(SlotBuilder b, SceneObject parent, string name, Vector3 at, Color4 color, float phase) =>
        Fairy(b.Scene, parent, name, at, color, phase);

    /// <summary>The same fairy anywhere, e.g. in the menu's line-up.</summary>
    public static SceneObject Fairy(Scene scene, SceneObject parent, string name, Vector3 at, Color4 color, float phase)
    {
        // Takes the place of the builder's Child, as this overload has only a scene. Without a
        // position, as for Model and Glow, the object is left where CreateObject put it.
        SceneObject Child(SceneObject p, string n, Vector3? position = null)
        {
            var o = scene.CreateObject(n, p);
            if (position is { } v)
                o.Transform.Position = v;
            return o;
        }
        var fairy = Child(parent, name, at);
        fairy.Transform.LocalScale = new Vector3(1.7f);
        fairy.AddComponent<Animator>().DefaultState = "Dance";
        var model = Child(fairy, "Model");
        Props.Draw(model, FairyBody, color, lit: false);
        var left = Child(model, "WingL", new Vector3(-0.08f, 0.25f, -0.12f));
        Props.Draw(left, FairyWing, Color4.FromHex("#d8f4ff").WithAlpha(0.65f), lit: false);
        // Mirrors the shared wing across x, so its outer corner at 0.9 lands at -0.9.
        left.Transform.LocalScale = new Vector3(-1, 1, 1);
        var right = Child(model, "WingR", new Vector3(0.08f, 0.25f, -0.12f));
        Props.Draw(right, FairyWing, Color4.FromHex("#d8f4ff").WithAlpha(0.65f), lit: false);
        // The glow hangs from the fairy, not the model, so it stays out of the model's own motion.
        // The with expression makes a tinted copy and leaves the shared preset unchanged for the
        // next fairy.
        var glow = Child(fairy, "Glow");
        (Particles.FairyDust with { StartColor = color }).AddTo(glow);
        var poser = fairy.AddComponent<FairyPoser>();
        poser.Model = model.Transform;
        poser.LeftWing = left.Transform;
        poser.RightWing = right.Transform;
        poser.Phase = phase;
        return fairy;
    }

    /// <summary>
    /// The nose cone is built pointing up, turned a quarter about x to point along +z, then moved
    /// to the face. The order matters: moving first would let the turn swing the offset (0, 2.02,
    /// 0.3) round to (0, -0.3, 2.02).
    /// </summary>
    private static readonly Mesh WitchMesh = new MeshBuilder()
        .Frustum(Vector3.Zero, 0.75f, 0.28f, 1.9f, 9, Color4.FromHex("#3b2357"))
        .Sphere(new Vector3(0, 2.08f, 0), new Vector3(0.36f), 8, 6, Color4.FromHex("#8fbf6a"))
        .Append(new MeshBuilder().Cone(Vector3.Zero, 0.08f, 0.32f, 4, Color4.FromHex("#7aa85a")).Build("witch-nose"),
            Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 2.02f, 0.3f))
        .Sphere(new Vector3(-0.13f, 2.16f, 0.3f), new Vector3(0.06f), 5, 4, Color4.FromHex("#ffe14a"))
        .Sphere(new Vector3(0.13f, 2.16f, 0.3f), new Vector3(0.06f), 5, 4, Color4.FromHex("#ffe14a"))
        .Cylinder(new Vector3(0, 2.36f, 0), 0.72f, 0.06f, 12, Color4.FromHex("#1c1426"))
        .Cone(new Vector3(0, 2.4f, 0), 0.42f, 1.25f, 8, Color4.FromHex("#1c1426"))
        .Box(new Vector3(0, 2.47f, 0), new Vector3(0.86f, 0.1f, 0.86f), Color4.FromHex("#8d3bb8"))
        .Build("witch");

    /// <summary>
    /// The origin is at the foot of the staff, so a rotation swings the orb at the top and leaves
    /// the foot in place.
    /// </summary>
    private static readonly Mesh StaffMesh = new MeshBuilder()
        .Cylinder(Vector3.Zero, 0.06f, 2.6f, 5, Color4.FromHex("#4a3020"))
        .Sphere(new Vector3(0, 2.7f, 0), new Vector3(0.22f), 8, 6, Color4.FromHex("#b66bff"))
        .Build("witch-staff");

    /// <summary>The witch: a hovering robed figure with a glowing staff; "Spell" raises the staff.</summary>
    public static SceneObject Witch(SlotBuilder b, SceneObject parent, Vector3 at, float heading)
    {
        var witch = b.Child(parent, "Witch", at);
        witch.Transform.LocalRotation = MathX.Euler(0, heading, 0);
        // Scales the whole figure, staff included: the hat's tip at 2.4 + 1.25 = 3.65 ends about
        // 5.5 units up.
        witch.Transform.LocalScale = new Vector3(1.5f);
        witch.AddComponent<Animator>().DefaultState = "Hover";
        var model = b.Child(witch, "Model");
        Props.Draw(model, WitchMesh, Color4.White).BlobShadow = true;
        // A child of the model, so the staff follows the body's movement as well as its own.
        var staff = b.Child(model, "Staff", new Vector3(0.62f, 0.5f, 0.2f));
        Props.Draw(staff, StaffMesh, Color4.White);
        var aura = b.Child(witch, "Aura", new Vector3(0, 0.4f, 0));
        Particles.DarkAura.AddTo(aura);
        var poser = witch.AddComponent<WitchPoser>();
        poser.Model = model.Transform;
        poser.Staff = staff.Transform;
        return witch;
    }

    /// <summary>A puff of coloured smoke, for appearances and vanishings.</summary>
    public static SceneObject Puff(SlotBuilder b, SceneObject parent, string name, Vector3 at, Color4 color, bool active = false, float rate = 60f)
    {
        var o = b.Child(parent, name, at, active);
        (Particles.Smoke.Tinted(color) with { Rate = rate }).AddTo(o);
        return o;
    }

    /// <summary>A stream of sparks from one point toward another: the witch's spell.</summary>
    public static SceneObject Spell(SlotBuilder b, SceneObject parent, string name, Vector3 from, Vector3 to, Color4 color, bool active = false)
    {
        // The two points must differ, or there is no direction to aim along. The aim is worked out
        // once, so the stream does not follow a target that moves later.
        var o = b.Child(parent, name, from, active);
        o.Transform.LocalRotation = MathX.LookRotation(to - from);
        // Speed is distance over particle lifetime, so sparks expire just as they reach the
        // target: 12 units with a lifetime of 1.5 seconds gives 8 units a second. The lifetime
        // must not be zero.
        var look = Particles.SpellStream.Tinted(color);
        (look with { Velocity = new Vector3(0, 0, Vector3.Distance(from, to) / look.Lifetime) }).AddTo(o);
        return o;
    }
}
