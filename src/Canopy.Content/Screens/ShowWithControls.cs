using Canopy.Platform.Core;

namespace Canopy.Content.Screens;

/// <summary>Keeps <see cref="Target"/> shown exactly while one of the flight control sets is.</summary>
public sealed class ShowWithControls : Component
{
    public SceneObject? Target;
    public SceneObject[] Controls = [];

    protected override void LateUpdate()
    {
        if (Target is null)
            return;
        var shown = false;
        foreach (var c in Controls)
            shown |= c.ActiveSelf;
        if (Target.ActiveSelf != shown)
            Target.SetActive(shown);
    }
}
