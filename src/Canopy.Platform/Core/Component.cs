using System.Collections;
using System.Runtime.CompilerServices;
using System.Numerics;
using Canopy.Platform.Diagnostics;
using Canopy.Platform.Input;
using Canopy.Platform.Services;
using Canopy.Platform.Storage;

namespace Canopy.Platform.Core;

/// <summary>
/// Behaviour attached to a scene object. Override only the hooks you need: the scene keeps
/// lists of the components that have each hook, so the frame loop never visits the others.
/// </summary>
[System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(
    System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicMethods |
    System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    private bool enabled = true;
    internal readonly List<DelayedCall> PendingCalls = [];
    internal readonly List<Routine> Routines = [];

    /// <summary>The object this component is on. Set when it is added.</summary>
    public SceneObject Object { get; private set; } = null!;

    public Transform Transform => Object.Transform;

    public Scene Scene => Object.Scene;

    public Engine Engine => Object.Scene.Engine;

    public GameTime Time => Engine.Time;

    public InputState Input => Engine.Input;

    public EngineServices Services => Engine.Services;

    public SavedProgressStore Store => Engine.Services.Store;

    public IDebugLog Log => Engine.Services.Log;

    public string Tag => Object.Tag;

    /// <summary>Position in load order; look-ups and hook lists follow it.</summary>
    public long Sequence { get; private set; }

    public bool IsDestroyed { get; internal set; }

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool EnabledCalled;
    internal HookFlags Hooks;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || IsDestroyed)
                return;
            enabled = value;
            if (Object is not null)
                Scene.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && Object is not null && Object.ActiveInHierarchy;

    internal void Attach(SceneObject owner, long sequence)
    {
        Object = owner;
        Sequence = sequence;
        Hooks = HookCache.For(GetType());
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter(Physics.Collider other) { }
    protected virtual void OnTriggerStay(Physics.Collider other) { }
    protected virtual void OnTriggerExit(Physics.Collider other) { }

    internal void CallHook(Hook hook, Physics.Collider? other = null)
    {
        switch (hook)
        {
            case Hook.Awake: Awake(); break;
            case Hook.OnEnable: OnEnable(); break;
            case Hook.Start: Start(); break;
            case Hook.Update: Update(); break;
            case Hook.FixedUpdate: FixedUpdate(); break;
            case Hook.LateUpdate: LateUpdate(); break;
            case Hook.OnDisable: OnDisable(); break;
            case Hook.OnDestroy: OnDestroy(); break;
            case Hook.TriggerEnter: OnTriggerEnter(other!); break;
            case Hook.TriggerStay: OnTriggerStay(other!); break;
            case Hook.TriggerExit: OnTriggerExit(other!); break;
        }
    }

    // ---- delayed calls by method name ----

    /// <summary>
    /// Calls <paramref name="action"/> (one of this component's own methods) after
    /// <paramref name="seconds"/> of game time. It runs even while the object is inactive, and is
    /// dropped when the component is destroyed or the scene unloads. The call keeps the method's
    /// name, taken from the argument as written, so <see cref="IsInvoking"/> and
    /// <see cref="CancelInvoke(string)"/> find it by name without reflection.
    /// </summary>
    public void Invoke(Action action, float seconds, [CallerArgumentExpression(nameof(action))] string expression = "")
    {
        ArgumentNullException.ThrowIfNull(action);
        Scene.Scheduler.ScheduleCall(this, action, MethodNameOf(expression), seconds);
    }

    /// <summary>"COMP", "this.COMP" and "ctl.COMP" all name the method COMP.</summary>
    internal static string MethodNameOf(string expression)
    {
        var dot = expression.LastIndexOf('.');
        return (dot < 0 ? expression : expression[(dot + 1)..]).Trim();
    }

    public bool IsInvoking(string methodName) => PendingCalls.Exists(c => c.MethodName == methodName && !c.Cancelled);

    public void CancelInvoke(string methodName)
    {
        foreach (var c in PendingCalls)
            if (c.MethodName == methodName)
                c.Cancelled = true;
    }

    public void CancelInvoke()
    {
        foreach (var c in PendingCalls)
            c.Cancelled = true;
    }

    // ---- delayed step routines ----

    /// <summary>
    /// Runs <paramref name="steps"/> up to its first wait at once, then step by step. It ends
    /// without its remaining steps when this object becomes inactive or the scene unloads.
    /// </summary>
    public Routine StartRoutine(IEnumerator steps) => Scene.Scheduler.StartRoutine(this, steps);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        foreach (var r in Routines.ToArray())
            r.Stop();
        Routines.Clear();
    }

    // ---- conveniences used throughout the game ----

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    public T? FindFirst<T>() where T : Component => Scene.FindFirst<T>();

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        Scene.Instantiate(template, position, rotation, parent);

    public void Destroy(SceneObject target, float delaySeconds = 0f) => Scene.Destroy(target, delaySeconds);

    public void Destroy(Component target) => Scene.Destroy(target);

    public override string ToString() => $"{Object?.Path}:{GetType().Name}";
}
