using Canopy.Platform.Core;

namespace Canopy.Game.Presentation;

/// <summary>
/// Keeps the screen to a few texts at a time: while any of <see cref="Messages"/> is up, the
/// lines in <see cref="Hints"/> (the key reminders) step aside, and once they have been on
/// screen for <see cref="ShowSeconds"/> they go for good: every button carries its own key.
/// </summary>
public sealed class HintsGiveWay : Component
{
    public List<SceneObject> Messages = [];
    public List<SceneObject> Hints = [];
    public float ShowSeconds = 12f;

    private float shownFor;

    protected override void LateUpdate()
    {
        var message = false;
        foreach (var m in Messages)
            message |= m.ActiveInHierarchy;
        var seen = false;
        foreach (var h in Hints)
            seen |= h.ActiveInHierarchy;
        if (seen)
            shownFor += Time.DeltaTime;
        var show = !message && shownFor < ShowSeconds;
        foreach (var h in Hints)
            if (h.ActiveSelf != show)
                h.SetActive(show);
    }
}
