using Canopy.Game.Level;
using Canopy.Game.Progress;
using Canopy.Platform.Core;

namespace Canopy.Game.Frontend;

/// <summary>
/// Remembers each level the player has completed ("LevelDone" + number), for the level
/// selection's marks. A key of its own: the game's progress keys are left exactly as they were.
/// </summary>
public sealed class LevelRecord : Component
{
    public GameplayHanlderScript? Level;

    private bool written;

    protected override void Update()
    {
        if (written || Level is not { RunState: LevelRunState.Completed } level)
            return;
        written = true;
        Store.WriteInt(ProgressKeys.LevelDone(level.CurrentLevel), 1);
    }
}
