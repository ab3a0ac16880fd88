using System.Numerics;
using Canopy.Platform.Physics;
using Canopy.Platform.Rendering;
using Canopy.Platform.Tweens;
using Canopy.Platform.UI;

namespace Canopy.Platform.Core;

/// <summary>
/// One loaded scene: its object trees, the lists of components that have per-frame hooks,
/// its scheduler, physics world, UI and tweens. Replaced whole by every scene load.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];
    private readonly List<Component> all = [];
    private readonly Dictionary<Type, List<Component>> byType = [];
    private readonly Dictionary<Type, List<Component>> byExactType = [];
    private readonly UpdateList updaters = new();
    private readonly UpdateList fixedUpdaters = new();
    private readonly UpdateList lateUpdaters = new();
    private readonly List<Component> pendingStarts = [];
    private readonly List<SceneObject> pendingDestroy = [];
    private readonly List<(double Due, SceneObject Target)> timedDestroy = [];
    private readonly List<Component> pendingComponentDestroy = [];
    private long sequence;

    internal Scene(Engine engine, string name, int buildIndex)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
        Scheduler = new Scheduler(this);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Tweens = new TweenSystem(this);
    }

    public Engine Engine { get; }

    public string Name { get; }

    public int BuildIndex { get; }

    public Scheduler Scheduler { get; }

    public PhysicsWorld Physics { get; }

    public UiSystem Ui { get; }

    public TweenSystem Tweens { get; }

    public RenderSettings RenderSettings { get; } = new();

    /// <summary>Static renderers changed since the drawing side last looked.</summary>
    public RendererChanges StaticRenderers { get; } = new();

    /// <summary>True from the moment the built scene is switched on until it unloads.</summary>
    public bool IsLive { get; private set; }

    public bool IsUnloaded { get; private set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Components that currently have an Update hook registered (active and enabled).</summary>
    public int UpdaterCount => updaters.Count;

    internal long NextSequence() => sequence++;

    public SceneObject CreateObject(string name, SceneObject? parent = null, bool active = true)
    {
        var o = new SceneObject(this, name);
        if (!active)
            o.SetActive(false);
        if (parent is null)
            roots.Add(o);
        else
            o.SetParent(parent);
        if (parent is null && IsLive)
            RefreshActivation(o, true);
        return o;
    }

    internal void AddRoot(SceneObject o) => roots.Add(o);

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    // ---- look-ups ----

    /// <summary>The first active, enabled component of type <typeparamref name="T"/> in load order.</summary>
    public T? FindFirst<T>() where T : Component
    {
        foreach (var c in IndexOf(typeof(T)))
            if (c.IsActiveAndEnabled)
                return (T)c;
        return null;
    }

    /// <summary>Every active, enabled component of type <typeparamref name="T"/>, in load order.</summary>
    public List<T> FindAll<T>() where T : Component
    {
        var list = new List<T>();
        foreach (var c in IndexOf(typeof(T)))
            if (c.IsActiveAndEnabled)
                list.Add((T)c);
        return list;
    }

    /// <summary>Every live component of type <typeparamref name="T"/>, active or not, in load order.</summary>
    public ComponentView AllOfType<T>() where T : Component => new(IndexOf(typeof(T)));

    public SceneObject? FindObject(string name)
    {
        foreach (var r in roots)
        {
            if (r.Name == name)
                return r;
            if (r.Find(name) is { } found)
                return found;
        }
        return null;
    }

    private List<Component> IndexOf(Type type)
    {
        if (!byType.TryGetValue(type, out var list))
        {
            list = IndexNew(type);
            byType[type] = list;
        }
        return list;
    }

    /// <summary>
    /// The first look-up of a type in a scene builds its list from the lists kept per exact type,
    /// in load order: a scan of every component would cross the whole jungle (most of a
    /// millisecond) in the frame that first asks, such as the one confirming the objective.
    /// </summary>
    private List<Component> IndexNew(Type type)
    {
        List<Component>? found = null;
        var merged = false;
        foreach (var (exact, members) in byExactType)
        {
            if (members.Count == 0 || !type.IsAssignableFrom(exact))
                continue;
            if (found is null)
                found = [.. members];
            else
            {
                found.AddRange(members);
                merged = true;
            }
        }
        if (found is null)
            return [];
        // An unloading scene marks its components destroyed without taking them off the lists.
        found.RemoveAll(static c => c.IsDestroyed);
        if (merged)
            found.Sort(static (a, b) => a.Sequence.CompareTo(b.Sequence));
        return found;
    }

    // ---- lifecycle ----

    internal void OnComponentAdded(Component c)
    {
        all.Add(c);
        if (!byExactType.TryGetValue(c.GetType(), out var exact))
            byExactType[c.GetType()] = exact = [];
        exact.Add(c);
        foreach (var (type, list) in byType)
            if (type.IsInstanceOfType(c))
                list.Add(c);
        if (c is Collider col)
            Physics.Track(col);
        if (IsLive && c.Object.ActiveInHierarchy)
            Activate(c);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.Object.ActiveInHierarchy || !c.Awoken)
            return;
        if (c.Enabled)
            Enable(c);
        else
            Disable(c);
    }

    internal void RefreshActivation(SceneObject o, bool parentActive)
    {
        var now = parentActive && o.ActiveSelf && !o.IsDestroyed;
        if (now == o.ActiveInHierarchy)
            return;
        o.SetHierarchyFlag(now);
        var comps = o.Components;
        for (var i = 0; i < comps.Count && o.ActiveInHierarchy == now; i++)
        {
            if (now)
                Activate(comps[i]);
            else
                Deactivate(comps[i]);
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
            RefreshActivation(children[i], o.ActiveInHierarchy);
    }

    private void Activate(Component c)
    {
        if (c.IsDestroyed)
            return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Engine.Guard(c, Hook.Awake);
        }
        if (c.Enabled && c.Object.ActiveInHierarchy)
            Enable(c);
    }

    private void Enable(Component c)
    {
        if (c.EnabledCalled || c.IsDestroyed)
            return;
        c.EnabledCalled = true;
        if ((c.Hooks & HookFlags.Update) != 0) updaters.Add(c);
        if ((c.Hooks & HookFlags.FixedUpdate) != 0) fixedUpdaters.Add(c);
        if ((c.Hooks & HookFlags.LateUpdate) != 0) lateUpdaters.Add(c);
        Engine.Guard(c, Hook.OnEnable);
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            pendingStarts.Add(c);
        }
    }

    private void Disable(Component c)
    {
        if (!c.EnabledCalled)
            return;
        c.EnabledCalled = false;
        if ((c.Hooks & HookFlags.Update) != 0) updaters.Remove(c);
        if ((c.Hooks & HookFlags.FixedUpdate) != 0) fixedUpdaters.Remove(c);
        if ((c.Hooks & HookFlags.LateUpdate) != 0) lateUpdaters.Remove(c);
        Engine.Guard(c, Hook.OnDisable);
    }

    private void Deactivate(Component c)
    {
        Disable(c);
        if (c.Routines.Count > 0)
            c.StopAllRoutines();
    }

    /// <summary>Switches the built scene on: every component wakes and enables in load order.</summary>
    internal void GoLive()
    {
        IsLive = true;
        foreach (var r in roots.ToArray())
            RefreshActivation(r, true);
    }

    internal void RunStarts()
    {
        for (var guard = 0; pendingStarts.Count > 0 && guard < 64; guard++)
        {
            var batch = pendingStarts.ToArray();
            pendingStarts.Clear();
            Array.Sort(batch, (a, b) => a.Sequence.CompareTo(b.Sequence));
            foreach (var c in batch)
            {
                c.StartQueued = false;
                if (c.Started || !c.IsActiveAndEnabled)
                    continue;
                c.Started = true;
                Engine.Guard(c, Hook.Start);
                if (IsUnloaded)
                    return;
            }
        }
    }

    internal void RunFixedUpdate() => Run(fixedUpdaters, Hook.FixedUpdate);

    internal void RunUpdate() => Run(updaters, Hook.Update);

    internal void RunLateUpdate() => Run(lateUpdaters, Hook.LateUpdate);

    private void Run(UpdateList list, Hook hook)
    {
        foreach (var c in list.Snapshot())
        {
            if (c.EnabledCalled && c.Started && !c.IsDestroyed)
                Engine.Guard(c, hook);
        }
    }

    // ---- templates and destruction ----

    /// <summary>Builds a fresh copy of <paramref name="template"/> and switches it on.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var root = CreateObject(template.Name, parent, active: false);
        template.Build(root);
        root.Transform.SetPositionAndRotation(position, rotation);
        root.SetActive(true);
        return root;
    }

    /// <summary>Destroys the object and its children at the end of this frame, or after a delay of game time.</summary>
    public void Destroy(SceneObject target, float delaySeconds = 0f)
    {
        if (delaySeconds > 0f)
            timedDestroy.Add((Engine.Time.TimeAsDouble + delaySeconds, target));
        else
            pendingDestroy.Add(target);
    }

    /// <summary>Removes the component from its object at the end of this frame.</summary>
    public void Destroy(Component target) => pendingComponentDestroy.Add(target);

    internal void EndOfFrame()
    {
        if (timedDestroy.Count > 0)
        {
            var now = Engine.Time.TimeAsDouble + 1e-6;
            for (var i = timedDestroy.Count - 1; i >= 0; i--)
            {
                if (timedDestroy[i].Due <= now)
                {
                    pendingDestroy.Add(timedDestroy[i].Target);
                    timedDestroy.RemoveAt(i);
                }
            }
        }
        while (pendingComponentDestroy.Count > 0)
        {
            var batch = pendingComponentDestroy.ToArray();
            pendingComponentDestroy.Clear();
            foreach (var c in batch)
                DestroyComponentNow(c, detach: true);
        }
        while (pendingDestroy.Count > 0)
        {
            var batch = pendingDestroy.ToArray();
            pendingDestroy.Clear();
            foreach (var o in batch)
            {
                if (o.IsDestroyed)
                    continue;
                o.SetActive(false);
                DestroyTree(o);
                o.DetachFromParentForDestroy();
            }
        }
    }

    private void DestroyTree(SceneObject o)
    {
        foreach (var ch in o.Children.ToArray())
            DestroyTree(ch);
        foreach (var c in o.Components.ToArray())
            DestroyComponentNow(c, detach: false);
        o.IsDestroyed = true;
    }

    private void DestroyComponentNow(Component c, bool detach)
    {
        if (c.IsDestroyed)
            return;
        Deactivate(c);
        if (c.Awoken)
            Engine.Guard(c, Hook.OnDestroy);
        c.IsDestroyed = true;
        c.CancelInvoke();
        c.StopAllRoutines();
        if (c is Collider col)
            Physics.Untrack(col);
        RemoveNewestFirst(all, c);
        RemoveNewestFirst(byExactType[c.GetType()], c);
        foreach (var (type, list) in byType)
            if (type.IsInstanceOfType(c))
                RemoveNewestFirst(list, c);
        if (detach)
            c.Object.RemoveComponentEntry(c);
    }

    /// <summary>
    /// Removes a component from a list in load order, looking from the newest end: what is
    /// destroyed in play is mostly what play made a moment ago (a heart, a spark), and a scan
    /// from the start would cross the whole jungle for each.
    /// </summary>
    private static void RemoveNewestFirst(List<Component> list, Component c)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(list[i], c))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>Tears the scene down: every component is disabled and destroyed, pending work is dropped.</summary>
    internal void Unload()
    {
        foreach (var c in all.ToArray())
        {
            if (c.EnabledCalled)
            {
                c.EnabledCalled = false;
                Engine.Guard(c, Hook.OnDisable);
            }
        }
        foreach (var c in all.ToArray())
        {
            if (c.Awoken)
                Engine.Guard(c, Hook.OnDestroy);
            c.IsDestroyed = true;
        }
        IsUnloaded = true;
        IsLive = false;
        Scheduler.Clear();
        updaters.Clear();
        fixedUpdaters.Clear();
        lateUpdaters.Clear();
        pendingStarts.Clear();
        pendingDestroy.Clear();
        timedDestroy.Clear();
        Tweens.Clear();
    }
}
