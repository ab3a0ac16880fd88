using Canopy.Game.Level;
using Canopy.Game.Progress;
using Canopy.Platform.Core;
using Canopy.Platform.Locomotion;

namespace Canopy.Game.World;

/// <summary>Keeps the scene's animal AI chasing the selected bird.</summary>
public sealed class AItargetBird : Component
{
    public List<SceneObject> Players = [];
    public GameplayHanlderScript? GPhandler;

    // The list holds the birds in bird-number order, as everywhere else: bird n is element n - 1.
    protected override void Update()
    {
        var bird = Store.ReadInt(ProgressKeys.SelectedBus, ProgressKeys.SelectedBusGameplayDefault);
        var ai = FindFirst<AnimalAI>() ?? throw new MissingReferenceException($"{Object.Path}: no animal AI in the scene");
        ai.Target = WorldRefs.Element(Players, bird - 1, nameof(Players)).Transform;
    }
}
