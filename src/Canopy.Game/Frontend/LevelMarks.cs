using Canopy.Game.Progress;
using Canopy.Platform.Core;

namespace Canopy.Game.Frontend;

/// <summary>
/// The level selection's marks, set each time the panel opens: a tick on every level completed,
/// a ring on the stored level (the one PLAY starts). It only reads the store.
/// </summary>
public sealed class LevelMarks : Component
{
    /// <summary>One tick per level button, in level order.</summary>
    public List<SceneObject> Done = [];

    /// <summary>One ring per level button, in level order.</summary>
    public List<SceneObject> Next = [];

    protected override void OnEnable()
    {
        var current = Store.ReadInt(ProgressKeys.CurrentLevel, ProgressKeys.CurrentLevelDefault);
        for (var i = 0; i < Done.Count; i++)
            Done[i].SetActive(Store.ReadInt(ProgressKeys.LevelDone(i + 1), 0) == 1);
        for (var i = 0; i < Next.Count; i++)
            Next[i].SetActive(i + 1 == current);
    }
}
