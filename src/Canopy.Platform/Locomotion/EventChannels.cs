using Canopy.Platform.Core;

namespace Canopy.Platform.Locomotion;

/// <summary>A named channel that carries a true/false event to whoever listens.</summary>
public sealed class BoolEventChannel(string name)
{
    private readonly List<Action<bool>> listeners = [];

    public string Name { get; } = name;

    /// <summary>Every value raised, in order; tests read it.</summary>
    public List<bool> History { get; } = [];

    public void Raise(bool value)
    {
        History.Add(value);
        foreach (var l in listeners.ToArray())
            l(value);
    }

    internal void Subscribe(Action<bool> l) => listeners.Add(l);

    internal void Unsubscribe(Action<bool> l) => listeners.Remove(l);
}

/// <summary>
/// Passes channel events to responses on its object while it is enabled: switching the
/// listener off is how a scene stops an animal from hearing "fly".
/// </summary>
public sealed class EventListener : Component
{
    private readonly List<(BoolEventChannel Channel, Action<bool> Response)> bindings = [];

    public void Bind(BoolEventChannel channel, Action<bool> response)
    {
        bindings.Add((channel, response));
        if (IsActiveAndEnabled)
            channel.Subscribe(response);
    }

    protected override void OnEnable()
    {
        foreach (var (c, r) in bindings)
            c.Subscribe(r);
    }

    protected override void OnDisable()
    {
        foreach (var (c, r) in bindings)
            c.Unsubscribe(r);
    }
}
