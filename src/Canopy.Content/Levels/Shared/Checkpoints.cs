using System.Numerics;
using Canopy.Content.Behaviours;
using Canopy.Content.Sounds;
using Canopy.Game.Level;
using Canopy.Game.World;
using Canopy.Platform.Audio;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Minimap;
using Canopy.Platform.Physics;
using Canopy.Platform.Rendering;

namespace Canopy.Content.Levels.Shared;

/// <summary>Which of the game's checkpoint components a chain is made of; each reacts to its own body and hides its own parts.</summary>
public enum ChainKind
{
    /// <summary><see cref="chekpointscript"/>: the bird's own body passes; child 0 (the whole ring) goes at once.</summary>
    Path,

    /// <summary><see cref="CheckpointDorvan"/>: the bird's sensor passes; children 0 and 1 fade a second later, the frame stays (or goes at once in some levels).</summary>
    Glide,

    /// <summary><see cref="CheckPointScript"/>: whichever bird passes first, the player's or a rival, consumes the whole ring.</summary>
    Race,
}

/// <summary>How a chain's rings look: the frame, the glow inside it, and how big they are.</summary>
/// <param name="Frame">The ring's own model (for a glide chain, the part that stays once passed).</param>
/// <param name="Glow">The bright inner ring and the beacon that mark the next ring to fly through.</param>
/// <param name="Diameter">Across the ring; the trigger box is a little smaller so the bird must really fly through.</param>
/// <param name="Model">A mesh for the frame instead of the plain ring.</param>
public sealed record RingStyle(Color4 Frame, Color4 Glow, float Diameter = 7f, Mesh? Model = null)
{
    public static readonly RingStyle Gold = new(Color4.FromHex("#ffd23f"), Color4.FromHex("#fff1a8"));
}

/// <summary>
/// Chains of checkpoints: rings in the air that show the way one at a time. The first ring is
/// shown with its minimap marker; each ring, once passed, shows the next and hands it the
/// marker; the last hands on to the level's finish. Every ring stands upright, turned halfway
/// between the way in from the ring before and the way on to the next.
/// </summary>
public static class Checkpoints
{
    /// <summary>
    /// Builds a chain through <paramref name="points"/> under <paramref name="parent"/>. The
    /// <paramref name="finish"/>, if given, is what the last ring reveals: it is hidden here, its
    /// marker switched off, until the chain reaches it. <paramref name="cameFrom"/> is where
    /// the bird approaches the first ring from.
    /// </summary>
    public static List<SceneObject> Chain(SlotBuilder b, SceneObject parent, ChainKind kind, IReadOnlyList<Vector3> points, RingStyle style,
        Vector3 cameFrom, SceneObject? finish = null, bool firstShown = true)
    {
        var chime = Chime(b, parent);
        var rings = new List<SceneObject>();
        for (var i = 0; i < points.Count; i++)
        {
            var ring = Ring(b, parent, $"Ring {i + 1}", kind, points[i], Facing(points, i, cameFrom), style);
            ring.SetActive(i == 0 && firstShown);
            ring.Require<MinimapMarker>().Enabled = i == 0 && firstShown;
            rings.Add(ring);
        }
        if (finish is not null)
            Conceal(finish);
        for (var i = 0; i < rings.Count; i++)
        {
            var next = i + 1 < rings.Count ? rings[i + 1] : finish;
            switch (kind)
            {
                case ChainKind.Path:
                    rings[i].Require<chekpointscript>().nextcheckpoint = next ?? throw new ArgumentException("a path chain needs a finish after its last ring");
                    break;
                case ChainKind.Glide:
                    var glide = rings[i].Require<CheckpointDorvan>();
                    glide.NextCheckpoint = next ?? throw new ArgumentException("a glide chain needs a finish after its last ring");
                    glide.CoinSound = chime;
                    break;
                case ChainKind.Race:
                    rings[i].Require<CheckPointScript>().Next = next;
                    break;
            }
        }
        return rings;
    }

    /// <summary>
    /// The rings of a chain as an intro shows them: frames and glows only, all at once, where
    /// the real rings will stand. They belong to the intro group, which play hides.
    /// </summary>
    public static SceneObject Preview(SlotBuilder b, SceneObject parent, IReadOnlyList<Vector3> points, RingStyle style, Vector3 cameFrom)
    {
        var preview = b.Child(parent, "RingPreview");
        for (var i = 0; i < points.Count; i++)
        {
            var ring = b.Child(preview, $"Ring {i + 1}", points[i]);
            ring.Transform.Rotation = MathX.Euler(0, Facing(points, i, cameFrom), 0);
            Props.Draw(ring, style.Model ?? RingMesh(style.Diameter, 0.38f), style.Frame, lit: style.Model is not null);
            var glow = b.Child(ring, "Glow");
            Props.Draw(glow, RingMesh(style.Diameter * 0.84f, 0.16f), style.Glow, lit: false);
            glow.AddComponent<Pulse>();
        }
        return preview;
    }

    /// <summary>Ring i faces halfway between the way in and the way out, so a ring on a bend is easy to thread.</summary>
    private static float Facing(IReadOnlyList<Vector3> points, int i, Vector3 cameFrom)
    {
        var from = i == 0 ? cameFrom : points[i - 1];
        var to = i + 1 < points.Count ? points[i + 1] : points[i] + (points[i] - from);
        var facing = SafeFlat(points[i] - from) + SafeFlat(to - points[i]);
        return MathX.Yaw(MathX.LookRotation(facing.LengthSquared() > 1e-4f ? facing : Vector3.UnitZ));
    }

    private static Vector3 SafeFlat(Vector3 v)
    {
        var flat = v with { Y = 0 };
        return flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.Zero;
    }

    /// <summary>Hides an object that a chain or a prompt reveals later, with its minimap marker off.</summary>
    public static void Conceal(SceneObject o)
    {
        o.SetActive(false);
        if (o.GetComponent<MinimapMarker>() is { } marker)
            marker.Enabled = false;
    }

    /// <summary>
    /// One ring: a trigger box across its opening, a marker, its frame, and the glow and beacon
    /// that mark it as the ring to make for. A path ring keeps all of it in child 0, which it hides
    /// once passed; the others carry the frame themselves, the glow as child 0 and the beacon as child 1.
    /// </summary>
    public static SceneObject Ring(SlotBuilder b, SceneObject parent, string name, ChainKind kind, Vector3 at, float heading, RingStyle style)
    {
        var ring = b.Child(parent, name, at);
        ring.Transform.Rotation = MathX.Euler(0, heading, 0);
        var box = ring.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(style.Diameter * 0.8f, style.Diameter * 0.8f, 2.6f);
        var marker = ring.AddComponent<MinimapMarker>();
        marker.Color = style.Glow;
        marker.Icon = "ring";

        var holder = kind == ChainKind.Path ? b.Child(ring, "Visual") : ring;
        var frame = Props.Draw(holder, style.Model ?? RingMesh(style.Diameter, 0.38f), style.Frame, lit: style.Model is not null);
        if (kind == ChainKind.Glide && style.Model is null)
            frame.Color = style.Frame.WithAlpha(0.55f);
        var glow = b.Child(holder, "Glow");
        Props.Draw(glow, RingMesh(style.Diameter * 0.84f, 0.16f), style.Glow, lit: false);
        glow.AddComponent<Pulse>();
        var beacon = b.Child(holder, "Beacon");
        beacon.Transform.Position = Ground.Over(at.X, at.Z, 0f);
        Props.Draw(beacon, Props.BeaconColumn, style.Glow.WithAlpha(0.28f), lit: false);

        switch (kind)
        {
            case ChainKind.Path:
                ring.AddComponent<chekpointscript>();
                break;
            case ChainKind.Glide:
                ring.AddComponent<CheckpointDorvan>();
                break;
            case ChainKind.Race:
                ring.AddComponent<CheckPointScript>();
                break;
        }
        return ring;
    }

    private static readonly Dictionary<(float, float), Mesh> RingMeshes = [];

    /// <summary>An upright ring <paramref name="diameter"/> across its outer edge, facing +z; meshes are shared by size.</summary>
    public static Mesh RingMesh(float diameter, float tube)
    {
        lock (RingMeshes)
        {
            if (!RingMeshes.TryGetValue((diameter, tube), out var mesh))
            {
                var torus = new MeshBuilder().Torus(Vector3.Zero, diameter / 2 - tube, tube, 20, 5, Color4.White).Build("torus");
                mesh = new MeshBuilder().Append(torus, Matrix4x4.CreateRotationX(MathF.PI / 2)).Build($"ring-{diameter:0.#}-{tube:0.##}");
                RingMeshes[(diameter, tube)] = mesh;
            }
            return mesh;
        }
    }

    /// <summary>A chime for the checkpoints that ring their own bell.</summary>
    public static AudioSource Chime(SlotBuilder b, SceneObject parent)
    {
        var chime = b.Child(parent, "Chime").AddComponent<AudioSource>();
        chime.Clip = SoundClips.Chime;
        chime.Volume = 0.9f;
        return chime;
    }

    /// <summary>
    /// Points at the chosen bird what the slot's objects need of it (a guide's player field and
    /// the like): the bird is known only when the level's slot is switched on.
    /// </summary>
    public static ChosenBirdLink LinkChosenBird(SceneObject holder, GameplayHanlderScript level, Action<SceneObject> link)
    {
        var binder = holder.GetComponent<ChosenBirdLink>() ?? holder.AddComponent<ChosenBirdLink>();
        binder.Level = level;
        binder.Links.Add(link);
        return binder;
    }
}

/// <summary>
/// The jungle's treetops, read from the world already built into the scene, so rings and
/// flight paths are set above the crowns wherever the trees happen to stand.
/// </summary>
public sealed class Treetops
{
    private readonly List<(Vector2 At, float Reach, float Top)> crowns = [];

    private Treetops(Scene scene)
    {
        if (scene.FindObject("Trees") is not { } trees)
            return;
        foreach (var tree in trees.Children)
        {
            if (tree.GetComponent<MeshRenderer>() is not { Mesh: { } mesh })
                continue;
            var s = tree.Transform.LocalScale;
            var p = tree.Transform.Position;
            crowns.Add((new Vector2(p.X, p.Z), MathF.Max(mesh.BoundsMax.X, mesh.BoundsMax.Z) * s.X, p.Y + mesh.BoundsMax.Y * s.Y));
        }
    }

    public static Treetops Of(Scene scene) => new(scene);

    /// <summary>The highest crown within <paramref name="radius"/> of (x, z) (crowns count by their edge), or minus infinity.</summary>
    public float Top(Vector2 at, float radius)
    {
        var top = float.NegativeInfinity;
        foreach (var (c, reach, height) in crowns)
            if (height > top && Vector2.DistanceSquared(c, at) < (reach + radius) * (reach + radius))
                top = height;
        return top;
    }

    /// <summary>
    /// A point over (x, z): <paramref name="overGround"/> above the ground or water, lifted so a
    /// ring of <paramref name="radius"/> clears any crown it would cut by <paramref name="overTrees"/>.
    /// </summary>
    public Vector3 Clear(Vector2 at, float overGround, float radius = 3.5f, float overTrees = 1.5f)
    {
        var p = Ground.Over(at.X, at.Y, overGround);
        var top = Top(at, radius);
        if (top + overTrees + radius > p.Y)
            p.Y = top + overTrees + radius;
        return p;
    }
}
