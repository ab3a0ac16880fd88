using System.Numerics;
using Canopy.Content.Autopilot;
using Canopy.Content.Behaviours;
using Canopy.Content.Hud;
using Canopy.Content.Presets;
using Canopy.Game.Level;
using Canopy.Game.Player;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Minimap;
using Canopy.Platform.Physics;
using Canopy.Platform.Rendering;

namespace Canopy.Content.Levels;

/// <summary>What a level's layout may reach besides its own slot: the controller, the HUD and the birds.</summary>
public sealed record SlotContext(Scene Scene, GameplayHanlderScript Level, GameplayHud Hud, IReadOnlyList<SceneObject> Birds)
{
    /// <summary>The zone component of every bird, for fields a level wires on all of them.</summary>
    public IEnumerable<playerhandlerscript> BirdHandlers => Birds.Select(b => b.Require<playerhandlerscript>());
}

/// <summary>
/// Shared builders for a level slot. The slot's children are made in order on demand: child 0
/// the intro group, child 1 the start pose, child 2 the play group, child 3 the finale group,
/// 4 to 6 extra groups. Groups other than the intro start hidden, as the controller shows them.
/// </summary>
public sealed class SlotBuilder(SlotContext context, SceneObject slot, int number)
{
    public SlotContext Context { get; } = context;

    public SceneObject Slot { get; } = slot;

    public int Number { get; } = number;

    public Scene Scene => Context.Scene;

    public GameplayHanlderScript Level => Context.Level;

    public SceneObject Intro => Group(0);

    public SceneObject Play => Group(2);

    public SceneObject Finale => Group(3);

    /// <summary>The level's route: the goals a player reaches, presses and waits for, in order, for the autopilot to follow.</summary>
    public LevelRoute Route => LevelRoute.Of(Slot);

    /// <summary>The HUD, whose action buttons a route presses.</summary>
    public GameplayHud Hud => Context.Hud;

    /// <summary>Slot child <paramref name="index"/>, creating it and every child before it if needed.</summary>
    public SceneObject Group(int index)
    {
        while (Slot.ChildCount <= index)
        {
            var k = Slot.ChildCount;
            var name = k switch { 0 => "Intro", 1 => "StartPose", 2 => "Play", 3 => "Finale", _ => "Group" + k };
            Scene.CreateObject(name, Slot, active: k <= 1);
        }
        return Slot.GetChild(index);
    }

    /// <summary>Pads <paramref name="parent"/> with empty children until it has <paramref name="count"/>, so index paths exist.</summary>
    public SceneObject Pad(SceneObject parent, int count, bool active = false)
    {
        while (parent.ChildCount < count)
            Scene.CreateObject(parent.Name + "." + parent.ChildCount, parent, active);
        return parent;
    }

    public SceneObject Child(SceneObject parent, string name, Vector3? at = null, bool active = true)
    {
        var o = Scene.CreateObject(name, parent, active);
        if (at is { } p)
            o.Transform.Position = p;
        return o;
    }

    /// <summary>
    /// The heading in degrees the level's start-of-play row turns the camera to. A bird that
    /// starts facing it is seen from behind when play begins.
    /// </summary>
    public float StartHeading => LevelTables.StartHeading(Number)
        ?? throw new InvalidOperationException($"level {Number}'s start of play follows the bird's heading: its layout chooses one");

    /// <summary>Where the bird starts: on the ground at <paramref name="at"/>, facing the start-of-play heading.</summary>
    public SceneObject StartPose(Vector3 at) => StartPose(at, StartHeading);

    /// <summary>Where the bird starts: on the ground at <paramref name="at"/>, facing <paramref name="heading"/> degrees.</summary>
    public SceneObject StartPose(Vector3 at, float heading)
    {
        var pose = Group(1);
        pose.Transform.Position = at;
        pose.Transform.Rotation = MathX.Euler(0, heading, 0);
        return pose;
    }

    /// <summary>The heading from one point to another, in degrees.</summary>
    public static float HeadingTo(Vector3 origin, Vector3 target) => MathX.Yaw(MathX.LookRotation((target - origin) with { Y = 0 }));

    /// <summary>
    /// A zone: a tagged trigger box, a beacon of light as its child 0 that shows the way, and a
    /// minimap marker.
    /// </summary>
    public SceneObject Zone(SceneObject parent, string name, string tag, Vector3 at, Vector3 size, Color4 color, bool active = true, bool beacon = true)
    {
        var zone = Child(parent, name, at, active);
        zone.Tag = tag;
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        var marker = Child(zone, "Marker");
        if (beacon)
        {
            var column = Child(marker, "Beacon");
            column.Transform.LocalPosition = new Vector3(0, -size.Y / 2, 0);
            Props.Draw(column, Props.BeaconColumn, color.WithAlpha(0.35f), lit: false);
            var ring = Child(marker, "Ring");
            ring.Transform.LocalPosition = new Vector3(0, 0, 0);
            ring.Transform.LocalScale = new Vector3(MathF.Max(size.X, size.Z) / 6.5f);
            Props.Draw(ring, Props.Ring, color, lit: false);
            ring.AddComponent<Spin>().DegreesPerSecond = 50f;
        }
        var dot = zone.AddComponent<MinimapMarker>();
        dot.Color = color;
        dot.Icon = "star";
        return zone;
    }

    /// <summary>An intro or finale shot: a camera that drifts from one pose to another while shown.</summary>
    public SceneObject Shot(SceneObject parent, string name, Vector3 eye, Vector3 lookAt, Vector3? to = null, Vector3? lookTo = null,
        float seconds = 5f, bool active = false)
    {
        var shot = Child(parent, name, active: active);
        var camera = shot.AddComponent<Camera>();
        camera.Depth = 5;
        var dolly = shot.AddComponent<CameraDolly>();
        dolly.From = eye;
        dolly.To = to ?? eye;
        dolly.LookFrom = lookAt;
        dolly.LookTo = lookTo ?? lookAt;
        dolly.Seconds = seconds;
        shot.Transform.SetPositionAndRotation(eye, MathX.LookRotation(lookAt - eye));
        return shot;
    }

    /// <summary>A burst of confetti and sparkles for finales.</summary>
    public SceneObject Celebration(SceneObject parent, Vector3 at)
    {
        var o = Child(parent, "Celebration", at);
        Particles.Confetti.AddTo(o);
        return o;
    }
}
