using Canopy.Game.Progress;
using Canopy.Platform.Core;
using Canopy.Platform.UI;

namespace Canopy.Game.Presentation;

/// <summary>Shows the current level's objective, entry level − 1 of <see cref="Objectives"/>.</summary>
public sealed class ObjectiveTxtScript : Component
{
    public TextLabel? ObjectiveTxt;
    public List<string> Objectives = [];

    protected override void Start()
    {
        ObjectiveTxt ??= GetComponent<TextLabel>();
        var level = Store.ReadInt(ProgressKeys.CurrentLevel, ProgressKeys.CurrentLevelDefault);
        if (level < 1 || level > Objectives.Count)
        {
            // Leave the scene's text rather than fail the object's start.
            Log.LogWarning($"ObjectiveTxtScript: no objective for level {level}");
            return;
        }
        ObjectiveTxt!.Text = Objectives[level - 1];
    }
}
