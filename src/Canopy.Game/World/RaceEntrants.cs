using Canopy.Game.Level;
using Canopy.Platform.Core;

namespace Canopy.Game.World;

/// <summary>
/// Hands the level controller this level's rivals when the race group is shown: levels 5 and 26
/// share the controller's one list of opponents, and only the level being played fills it.
/// </summary>
public sealed class RaceEntrants : Component
{
    public GameplayHanlderScript? Level;
    public List<SceneObject> Rivals = [];

    protected override void OnEnable()
    {
        if (Level is not null)
            Level.L5RaceBirds = [.. Rivals];
    }
}
