using System.Globalization;
using Canopy.Game.Level;
using Canopy.Platform.Core;
using Canopy.Platform.UI;

namespace Canopy.Game.Presentation;

/// <summary>Writes "LEVEL N" on its dialogue each time it opens, so the player knows which level the mission is.</summary>
public sealed class LevelCaption : Component
{
    public GameplayHanlderScript? Level;
    public TextLabel? Text;

    protected override void OnEnable()
    {
        if (Level is { CurrentLevel: > 0 } level && Text is not null)
            Text.Text = "LEVEL " + level.CurrentLevel.ToString(CultureInfo.InvariantCulture);
    }
}
