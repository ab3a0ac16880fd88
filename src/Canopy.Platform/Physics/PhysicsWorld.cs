/*
 * Advances one scene's physics in fixed steps. Step integrates each enabled body, pushes
 * non-kinematic ones out of the ground and solids, re-bins triggers that moved, then compares this
 * step's overlaps with the last step's to queue enter, stay and exit events. Colliders come in
 * through Activate and leave through Deactivate, which update the trigger grid, the solid list and
 * the body collider list. Events are sent only after contact finding, so colliders that a handler
 * switches on or off change lists that are no longer being walked.
 */
using System.Numerics;
using Canopy.Platform.Core;

namespace Canopy.Platform.Physics;

/// <summary>
/// Bodies, solid colliders and trigger volumes of one scene. Triggers sit in a grid over
/// the ground plane, re-binned only when they move, so each body tests the few triggers
/// near it however many zones the scene holds.
/// </summary>
public sealed class PhysicsWorld
{
    private const float CellSize = 16f;

    private readonly Scene scene;
    private readonly Dictionary<(int X, int Z), List<Collider>> grid = [];
    /// <summary>
    /// Registered triggers whose object moved since the last re-binning; as a set, it costs one
    /// re-bin however often they moved.
    /// </summary>
    private readonly HashSet<Collider> dirtyTriggers = [];
    private readonly List<Collider> bodyColliders = [];
    private readonly List<Collider> solids = [];
    private readonly List<Rigidbody> bodies = [];
    private readonly List<Rigidbody> stepping = [];
    private readonly List<Collider> candidates = [];
    private readonly HashSet<Collider> seen = [];
    /// <summary>
    /// Pairs that overlapped in the previous step, keyed by both ids. It swaps with next at the end
    /// of FindContacts, so both dictionaries are reused.
    /// </summary>
    private Dictionary<long, (Collider Trigger, Collider Other)> contacts = [];
    private Dictionary<long, (Collider Trigger, Collider Other)> next = [];
    private readonly List<(Collider Trigger, Collider Other, Hook Hook)> events = [];
    private int nextId = 1;

    internal PhysicsWorld(Scene scene) => this.scene = scene;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>The terrain that bodies rest on, if any.</summary>
    public HeightField? Ground { get; set; }

    public int ActiveTriggerCount { get; private set; }

    /// <summary>
    /// Without terrain the result is negative infinity, so callers have to test for it before using
    /// it as a height.
    /// </summary>
    public float GroundHeight(float x, float z) => Ground?.HeightAt(x, z) ?? float.NegativeInfinity;

    internal void Track(Collider c) => c.Id = nextId++;

    internal void Untrack(Collider c) => Deactivate(c);

    internal void Activate(Collider c)
    {
        if (c.Registered)
            return;
        c.Registered = true;
        c.Transform.Moved = OnMoved;
        if (c.IsTrigger)
        {
            ActiveTriggerCount++;
            Bin(c);
        }
        else if (c.AttachedBody is null)
        {
            solids.Add(c);
        }
        // A trigger with a body is listed here as well as in the grid, so it can itself enter
        // other triggers.
        if (c.AttachedBody is not null)
            bodyColliders.Add(c);
    }

    internal void Deactivate(Collider c)
    {
        // A repeated call, such as Untrack after a disable, ends here, so the trigger count is not
        // lowered twice.
        if (!c.Registered)
            return;
        c.Registered = false;
        if (c.IsTrigger)
        {
            ActiveTriggerCount--;
            Unbin(c);
            dirtyTriggers.Remove(c);
        }
        solids.Remove(c);
        bodyColliders.Remove(c);
    }

    internal void AddBody(Rigidbody b)
    {
        if (!bodies.Contains(b))
            bodies.Add(b);
        // Colliders enabled before their body was: they now move with it.
        foreach (var c in b.Object.GetComponentsInChildren<Collider>())
        {
            if (c.Registered && !bodyColliders.Contains(c))
            {
                solids.Remove(c);
                bodyColliders.Add(c);
            }
        }
    }

    internal void RemoveBody(Rigidbody b) => bodies.Remove(b);

    private void OnMoved(SceneObject o)
    {
        // Called for every object that moves, every frame: walked by index, so it allocates nothing.
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Collider { IsTrigger: true, Registered: true } col)
                dirtyTriggers.Add(col);
    }

    private void Bin(Collider c)
    {
        var b = c.WorldBounds;
        // The cell range is stored so that Unbin can find the same lists after the collider has
        // moved. A box from x 10 to 20 covers cells 0 and 1.
        c.CellMinX = Cell(b.Min.X);
        c.CellMinZ = Cell(b.Min.Z);
        c.CellMaxX = Cell(b.Max.X);
        c.CellMaxZ = Cell(b.Max.Z);
        for (var x = c.CellMinX; x <= c.CellMaxX; x++)
        {
            for (var z = c.CellMinZ; z <= c.CellMaxZ; z++)
            {
                if (!grid.TryGetValue((x, z), out var list))
                    grid[(x, z)] = list = [];
                list.Add(c);
            }
        }
        c.Binned = true;
    }

    private void Unbin(Collider c)
    {
        if (!c.Binned)
            return;
        for (var x = c.CellMinX; x <= c.CellMaxX; x++)
            for (var z = c.CellMinZ; z <= c.CellMaxZ; z++)
                if (grid.TryGetValue((x, z), out var list))
                    list.Remove(c);
        c.Binned = false;
    }

    /// <summary>
    /// Floor rather than a plain cast, which rounds toward zero: -1 belongs in cell -1, not in cell
    /// 0 along with 1.
    /// </summary>
    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    /// <summary>One fixed step: integrate bodies, keep them out of the ground and solids, then report triggers.</summary>
    internal void Step(float dt)
    {
        // A body's contacts may add or remove bodies, so the step walks a copy, kept between steps.
        stepping.Clear();
        stepping.AddRange(bodies);
        foreach (var b in stepping)
        {
            if (!b.IsActiveAndEnabled)
                continue;
            b.Integrate(dt, Gravity);
            if (!b.IsKinematic)
                ResolveContacts(b);
        }

        // This runs after the bodies have moved and before contacts are sought, so triggers
        // carried by a body are found in their new cells.
        foreach (var c in dirtyTriggers)
        {
            if (c.Registered)
            {
                Unbin(c);
                Bin(c);
            }
        }
        dirtyTriggers.Clear();
        FindContacts();
        Dispatch();
    }

    private void ResolveContacts(Rigidbody body)
    {
        // Cleared each step and set again only when terrain or a solid pushes the body up.
        body.IsGrounded = false;
        var col = body.Object.GetComponent<Collider>();
        // Distance from the body's position down to its collider's lowest point, so that the
        // collider rests on the ground: a centred box 2 high gives 1, and on ground at 5 the body
        // sits at 6.
        var bottom = col is null ? 0f : body.Transform.Position.Y - col.WorldBounds.Min.Y;
        var p = body.Transform.Position;
        if (Ground is not null)
        {
            var g = Ground.HeightAt(p.X, p.Z);
            if (p.Y - bottom < g)
            {
                body.Transform.Position = p with { Y = g + bottom };
                if (body.Velocity.Y < 0)
                    body.Velocity = body.Velocity with { Y = 0 };
                body.IsGrounded = true;
            }
        }
        if (col is null || solids.Count == 0)
            return;
        foreach (var s in solids)
        {
            if (!s.IsActiveAndEnabled)
                continue;
            // Read again for each solid, because the push out of an earlier one has moved the
            // body.
            var a = col.WorldBounds;
            var o = s.WorldBounds;
            if (!a.Intersects(o))
                continue;
            // Push out along the axis of least overlap.
            var dx1 = o.Max.X - a.Min.X; var dx2 = a.Max.X - o.Min.X;
            var dy1 = o.Max.Y - a.Min.Y; var dy2 = a.Max.Y - o.Min.Y;
            var dz1 = o.Max.Z - a.Min.Z; var dz2 = a.Max.Z - o.Min.Z;
            // Each axis keeps its shorter way out, signed: a body spanning x 0 to 1 against a
            // solid from 0.8 to 3 gives dx1 3 and dx2 0.2, so dx is -0.2.
            var dx = dx1 < dx2 ? dx1 : -dx2;
            var dy = dy1 < dy2 ? dy1 : -dy2;
            var dz = dz1 < dz2 ? dz1 : -dz2;
            Vector3 push;
            // Ties go to the vertical axis first, then to x.
            if (MathF.Abs(dy) <= MathF.Abs(dx) && MathF.Abs(dy) <= MathF.Abs(dz))
                push = new Vector3(0, dy, 0);
            else if (MathF.Abs(dx) <= MathF.Abs(dz))
                push = new Vector3(dx, 0, 0);
            else
                push = new Vector3(0, 0, dz);
            body.Transform.Position += push;
            var v = body.Velocity;
            // Vertical speed is cancelled only when it runs against the push, while a sideways
            // push clears that axis whichever way the body was going.
            if (push.Y > 0) { body.IsGrounded = true; if (v.Y < 0) v.Y = 0; }
            if (push.Y < 0 && v.Y > 0) v.Y = 0;
            if (push.X != 0) v.X = 0;
            if (push.Z != 0) v.Z = 0;
            body.Velocity = v;
        }
    }

    private void FindContacts()
    {
        next.Clear();
        foreach (var other in bodyColliders)
        {
            if (!other.IsActiveAndEnabled)
                continue;
            var b = other.WorldBounds;
            candidates.Clear();
            // A collider that spans several cells can meet the same trigger in more than one list;
            // this set keeps it to one test.
            seen.Clear();
            for (var x = Cell(b.Min.X); x <= Cell(b.Max.X); x++)
            {
                for (var z = Cell(b.Min.Z); z <= Cell(b.Max.Z); z++)
                {
                    if (!grid.TryGetValue((x, z), out var list))
                        continue;
                    foreach (var t in list)
                        if (seen.Add(t))
                            candidates.Add(t);
                }
            }
            // Sorting makes the order of events follow Sequence instead of the order of cells and
            // their lists.
            if (candidates.Count > 1)
                candidates.Sort(static (p, q) => p.Sequence.CompareTo(q.Sequence));
            var body = other.AttachedBody;
            foreach (var t in candidates)
            {
                // Passes over the collider itself, disabled triggers and triggers carried by the
                // same body.
                if (t == other || !t.IsActiveAndEnabled || (body is not null && t.AttachedBody == body))
                    continue;
                if (!t.Overlaps(other))
                    continue;
                // The trigger's id fills the high 32 bits and the other's the low ones: trigger 2
                // with collider 5 gives 8589934597. The roles matter, so two touching triggers
                // that both have bodies make two keys.
                var key = ((long)t.Id << 32) | (uint)other.Id;
                if (next.ContainsKey(key))
                    continue;
                next[key] = (t, other);
                // A pair that also overlapped in the previous step is a stay; otherwise it is an
                // enter.
                events.Add((t, other, contacts.ContainsKey(key) ? Hook.TriggerStay : Hook.TriggerEnter));
            }
        }
        foreach (var (key, pair) in contacts)
        {
            // A switched-off collider says nothing more; only pairs that came apart report a leave.
            if (!next.ContainsKey(key) && pair.Trigger.IsActiveAndEnabled && pair.Other.IsActiveAndEnabled)
                events.Add((pair.Trigger, pair.Other, Hook.TriggerExit));
        }
        (contacts, next) = (next, contacts);
    }

    private void Dispatch()
    {
        foreach (var (trigger, other, hook) in events)
        {
            // A handler may unload the scene; the events still queued are then dropped.
            if (scene.IsUnloaded)
                break;
            Send(trigger, other, hook);
            Send(other, trigger, hook);
        }
        events.Clear();
    }

    /// <summary>Tells the collider's object, and its body's object if that is another one, about the contact.</summary>
    private void Send(Collider to, Collider about, Hook hook)
    {
        SendTo(to.Object, about, hook);
        if (to.AttachedBody?.Object is { } bodyObject && bodyObject != to.Object)
            SendTo(bodyObject, about, hook);
    }

    private void SendTo(SceneObject o, Collider about, Hook hook)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // The check is made just before each call, so a component disabled by an earlier
            // handler is passed over.
            if ((c.Hooks & HookFlags.Triggers) != 0 && c.IsActiveAndEnabled)
                scene.Engine.Guard(c, hook, about);
        }
    }
}
