using System.Text;

namespace Canopy.Platform.Core;

/// <summary>
/// A node of the scene: a name, an exact tag, an own active flag, ordered children, a
/// transform and components. It is active in the hierarchy when it and every parent are.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    /// <summary>Compared as an exact, case-sensitive string.</summary>
    public string Tag { get; set; } = Untagged;

    public Scene Scene { get; }

    public Transform Transform { get; }

    public SceneObject? Parent { get; private set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; internal set; }

    public int ChildCount => children.Count;

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    /// <summary>Child <paramref name="index"/>, counted from 0. A missing child throws, as a missing scene reference.</summary>
    public SceneObject GetChild(int index)
    {
        if ((uint)index >= (uint)children.Count)
            throw new MissingReferenceException($"{Path} has no child {index} (it has {children.Count})");
        return children[index];
    }

    /// <summary>The object at a path of child indexes below this one: Child(2, 1) is child 1 of child 2.</summary>
    public SceneObject Child(params int[] path)
    {
        var o = this;
        foreach (var i in path)
            o = o.GetChild(i);
        return o;
    }

    public string Path
    {
        get
        {
            var sb = new StringBuilder(Name);
            for (var p = Parent; p is not null; p = p.Parent)
                sb.Insert(0, '/').Insert(0, p.Name);
            return sb.ToString();
        }
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetParent(SceneObject? parent, bool keepWorldPosition = false)
    {
        if (parent == Parent)
            return;
        var worldPos = Transform.Position;
        var worldRot = Transform.Rotation;
        if (Parent is { } old)
            old.children.Remove(this);
        else
            Scene.RemoveRoot(this);
        Parent = parent;
        if (parent is null)
            Scene.AddRoot(this);
        else
            parent.children.Add(this);
        Transform.MarkDirty();
        if (keepWorldPosition)
            Transform.SetPositionAndRotation(worldPos, worldRot);
        Scene.RefreshActivation(this, ParentActive());
    }

    /// <summary>Switches the object's own active flag; components hear about it at once.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
            return;
        activeSelf = value;
        Scene.RefreshActivation(this, ParentActive());
    }

    internal bool ParentActive() => Parent?.ActiveInHierarchy ?? Scene.IsLive;

    internal void SetHierarchyFlag(bool value) => ActiveInHierarchy = value;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Object is not null)
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to {component.Object.Path}");
        component.Attach(this, Scene.NextSequence());
        components.Add(component);
        Scene.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed)
                return t;
        return null;
    }

    /// <summary>The component of type <typeparamref name="T"/>; a missing one throws, as a missing scene reference.</summary>
    public T Require<T>() where T : class =>
        GetComponent<T>() ?? throw new MissingReferenceException($"{Path} has no {typeof(T).Name}");

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed)
                list.Add(t);
        return list;
    }

    /// <summary>Depth-first search of this object and its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        if (GetComponent<T>() is { } own)
            return own;
        foreach (var child in children)
            if (child.GetComponentInChildren<T>(includeInactive) is { } found)
                return found;
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Adds the components to <paramref name="into"/>: for callers that look every frame and keep a list.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        Collect(this, into, includeInactive);

        static void Collect(SceneObject o, List<T> into, bool inactive)
        {
            if (!inactive && !o.ActiveInHierarchy)
                return;
            foreach (var c in o.components)
                if (c is T t && !c.IsDestroyed)
                    into.Add(t);
            foreach (var ch in o.children)
                Collect(ch, into, inactive);
        }
    }

    /// <summary>Finds a descendant by name, depth first; null when there is none.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var ch in children)
        {
            if (ch.Name == name)
                return ch;
            if (ch.Find(name) is { } deeper)
                return deeper;
        }
        return null;
    }

    internal void RemoveComponentEntry(Component c) => components.Remove(c);

    internal void DetachFromParentForDestroy()
    {
        if (Parent is { } p)
            p.children.Remove(this);
        else
            Scene.RemoveRoot(this);
    }

    public override string ToString() => Path;
}

/// <summary>A scene reference that a component expected is not there.</summary>
public sealed class MissingReferenceException : Exception
{
    public MissingReferenceException(string message) : base(message) { }
}
