using System.Collections;
using Canopy.Platform.Core;

namespace Canopy.Game.Presentation;

/// <summary>
/// Runs scene-configured calls when its object is switched on and off; the switch-on calls
/// may wait first. The wait belongs to the object, so switching it off early drops them.
/// </summary>
public sealed class OnEnableDisable : Component
{
    public bool delayEnable_Event;
    public float delayEnable_Event_WaitTime = 1f;
    public List<Action>? OnEnable_Event;
    public List<Action>? OnDisable_Event;

    protected override void OnEnable()
    {
        if (delayEnable_Event)
            StartRoutine(DelayedEnable());
        else
            Run(OnEnable_Event);
    }

    protected override void OnDisable() => Run(OnDisable_Event);

    private IEnumerator DelayedEnable()
    {
        yield return Wait.Seconds(delayEnable_Event_WaitTime);
        Run(OnEnable_Event);
    }

    private static void Run(List<Action>? calls)
    {
        if (calls is null)
            return;
        foreach (var call in calls.ToArray())
            call();
    }
}
