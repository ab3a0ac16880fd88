using Canopy.Game.Level;
using Canopy.Platform.Core;

namespace Canopy.Content.Behaviours;

/// <summary>Hands the level's chosen bird to the objects that follow it, each time its object is shown.</summary>
public sealed class ChosenBirdLink : Component
{
    public GameplayHanlderScript? Level;
    public List<Action<SceneObject>> Links = [];

    protected override void OnEnable()
    {
        if (Level?.Player is not { } bird)
            return;
        foreach (var link in Links)
            link(bird);
    }
}
