using Canopy.Game.Level;
using Canopy.Platform.Core;
using Canopy.Platform.UI;

namespace Canopy.Game.Presentation;

/// <summary>Keeps the level's objective on screen during play, so the task stays clear.</summary>
public sealed class ObjectiveBanner : Component
{
    public GameplayHanlderScript? Level;
    public TextLabel? Source;
    public TextLabel? Text;
    public SceneObject? Panel;

    protected override void LateUpdate()
    {
        if (Level is null || Panel is null)
            return;
        var show = Level.RunState == LevelRunState.InPlay;
        Panel.SetActive(show);
        if (show && Text is not null && Source is not null)
            Text.Text = Source.Text;
    }
}
