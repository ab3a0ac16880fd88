using Canopy.Platform.Core;

namespace Canopy.Platform.Animation;

/// <summary>
/// Named states and boolean flags. Which pose a state shows is the model's business (the
/// content animates procedurally from <see cref="CurrentState"/> and the flags); a disabled
/// animator freezes where it is.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> flags = new(StringComparer.Ordinal);

    public string DefaultState { get; set; } = "Idle";

    public string CurrentState { get; private set; } = "";

    /// <summary>Game seconds spent in the current state while enabled.</summary>
    public float StateTime { get; private set; }

    /// <summary>Every state played, in order; tests read it.</summary>
    public List<string> History { get; } = [];

    public IReadOnlyDictionary<string, bool> Flags => flags;

    protected override void Awake()
    {
        if (CurrentState.Length == 0)
            CurrentState = DefaultState;
    }

    protected override void Update() => StateTime += Time.DeltaTime;

    public void Play(string state)
    {
        CurrentState = state;
        StateTime = 0f;
        History.Add(state);
    }

    public void SetBool(string name, bool value) => flags[name] = value;

    public bool GetBool(string name) => flags.TryGetValue(name, out var v) && v;
}
