using Canopy.Game.Progress;
using Canopy.Platform.Core;
using Canopy.Platform.UI;

namespace Canopy.Game.Frontend;

/// <summary>"LEVEL n" under PLAY: the stored level, the one PLAY starts, read each time the menu shows it.</summary>
public sealed class StoredLevelLabel : Component
{
    public TextLabel? Label;

    protected override void OnEnable()
    {
        if (Label is not null)
            Label.Text = "LEVEL " + Store.ReadInt(ProgressKeys.CurrentLevel, ProgressKeys.CurrentLevelDefault).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
