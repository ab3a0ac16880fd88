using Canopy.Platform.Core;

namespace Canopy.Content.Behaviours;

/// <summary>Hides its targets when its own object is shown.</summary>
public sealed class HideOnShow : Component
{
    public List<SceneObject> Targets = [];

    protected override void OnEnable()
    {
        foreach (var t in Targets)
            t.SetActive(false);
    }
}
