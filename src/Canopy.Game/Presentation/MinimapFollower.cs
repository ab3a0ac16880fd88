using Canopy.Game.Progress;
using Canopy.Platform.Core;
using Canopy.Platform.UI;

namespace Canopy.Game.Presentation;

/// <summary>Centres the minimap on the chosen bird when the scene starts: entry "SelectedBus" - 1 of its bird list.</summary>
public sealed class MinimapFollower : Component
{
    public List<SceneObject> Birds = [];
    public MinimapView? Map;

    protected override void Start()
    {
        if (Map is null || Birds.Count == 0)
            return;
        var stored = Store.ReadInt(ProgressKeys.SelectedBus, ProgressKeys.SelectedBusGameplayDefault);
        // A store that never saw a selection screen holds 0; the game then flies bird 1.
        Map.Center = Birds[stored >= 1 && stored <= Birds.Count ? stored - 1 : 0].Transform;
    }
}
