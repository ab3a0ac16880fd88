using Canopy.Game.Level;
using Canopy.Game.Progress;
using Canopy.Platform.Animation;
using Canopy.Platform.Core;

namespace Canopy.Game.Presentation;

/// <summary>Shows the chosen bird in a cutscene and takes the level controller beside it.</summary>
public sealed class CutsceneCameraScript : Component
{
    public Animator? CutScene;
    public GameplayHanlderScript? handler;
    public List<SceneObject> Players = [];
    public int Character;

    protected override void Start()
    {
        handler = GetComponent<GameplayHanlderScript>();
        var bird = Store.ReadInt(ProgressKeys.SelectedBus, ProgressKeys.SelectedBusGameplayDefault);
        if (bird < 1 || bird > Players.Count)
        {
            // Same fallback as the character set-up: an unusable number shows the first bird.
            Log.LogWarning($"CutsceneCameraScript: stored bird {bird} is not in 1..{Players.Count}; using 1");
            bird = 1;
        }
        if (Players.Count > 0)
            Players[bird - 1].SetActive(true);
    }
}
