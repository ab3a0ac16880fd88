using System.Collections;
using Canopy.Platform.Core;

namespace Canopy.Game.Loading;

/// <summary>The loading screen the game opens on: shows its panel for 7.5 s, then loads the main menu.</summary>
public sealed class FirstLoadingScript : Component
{
    public SceneObject? FirstLoad;

    protected override void OnEnable() => StartRoutine(Steps());

    private IEnumerator Steps()
    {
        FirstLoad?.SetActive(true);
        yield return Wait.Seconds(3f);
        yield return Wait.Seconds(4f);
        Services.Adverts.HideMediumRectangle();
        yield return Wait.Seconds(0.5f);
        Engine.LoadScene(SceneNames.MainMenu);
    }
}
