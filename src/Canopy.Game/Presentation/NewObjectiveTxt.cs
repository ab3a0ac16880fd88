/*
 * Replaces an assigned label's text with whatever string the caller passes in.
 */
using Canopy.Platform.Core;
using Canopy.Platform.UI;

namespace Canopy.Game.Presentation;

/// <summary>An objective label the scene sets directly.</summary>
public sealed class NewObjectiveTxt : Component
{
    public TextLabel? ObjectiveText;

    public void SetNewObjective(string newObjectiveText)
    {
        // Without a label the new text is dropped, not kept for later.
        if (ObjectiveText is not null)
            ObjectiveText.Text = newObjectiveText;
        else
            Log.Log("objective text not assigned");
    }
}
