using Canopy.Game.Progress;
using Canopy.Platform.Core;

namespace Canopy.Game.Frontend;

/// <summary>
/// How the menu opens: the welcome intro the first time ever, then, until a name has been
/// given ("Tutorial" is 1 after the first OK), the name-and-flag panel; later starts go straight to the menu.
/// </summary>
public sealed class FirstRunFlow : Component
{
    public MainMenuScript? Menu;
    public SceneObject? NamePanel;

    private bool asked;

    protected override void Start() => Menu?.AnimationStart();

    protected override void Update()
    {
        if (asked || Menu is null || Menu.IntroPlaying || NamePanel is null)
            return;
        asked = true;
        if (Store.ReadInt(ProgressKeys.Tutorial, 0) != 1)
            NamePanel.SetActive(true);
    }
}
