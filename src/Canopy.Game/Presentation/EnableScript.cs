using Canopy.Platform.Core;

namespace Canopy.Game.Presentation;

/// <summary>Switches on its list of objects, in order, each time its own object is switched on.</summary>
public sealed class EnableScript : Component
{
    public List<SceneObject> EnableItem = [];

    protected override void OnEnable()
    {
        foreach (var item in EnableItem)
            item.SetActive(true);
    }
}
