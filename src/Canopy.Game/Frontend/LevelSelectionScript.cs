using Canopy.Game.Loading;
using Canopy.Game.Progress;
using Canopy.Platform.Core;

namespace Canopy.Game.Frontend;

/// <summary>The level selection panel: every level open; a level button stores the choice, and LoadLevel starts play.</summary>
public sealed class LevelSelectionScript : Component
{
    public List<SceneObject> locks = [];
    public SceneObject? Loading;
    public int currentMode;

    protected override void OnEnable()
    {
        currentMode = Store.ReadInt(ProgressKeys.SelectedMode, ProgressKeys.SelectedModeDefault);
        Time.TimeScale = 1f;
        foreach (var l in locks)
            l.SetActive(false);
    }

    public void LevelButtonClicked(int level) => Store.WriteInt(ProgressKeys.CurrentLevel, level);

    // Loaded by name: by build index 1 it would reload this menu.
    public void LoadLevel() => Engine.LoadScene(SceneNames.Gameplay);
}
