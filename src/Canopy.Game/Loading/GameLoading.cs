using System.Collections;
using Canopy.Platform.Core;
using Canopy.Platform.Services;

namespace Canopy.Game.Loading;

/// <summary>A three-second loading screen with its adverts, then the main menu.</summary>
public sealed class GameLoading : Component
{
    public SceneObject? FirstLoad;
    public int SkipAdverts;

    protected override void OnEnable()
    {
        StartRoutine(Steps());
        Services.Analytics.Progression(ProgressionStatus.Start, "Level Loading Start");
    }

    public void ShowMRecAD()
    {
        if (SkipAdverts == 0)
            Services.Adverts.ShowMediumRectangle();
    }

    private IEnumerator Steps()
    {
        FirstLoad?.SetActive(true);
        if (SkipAdverts == 0)
        {
            Services.Adverts.ShowMediumRectangle();
            if (Services.Adverts.IsAppOpenAvailable)
                Services.Adverts.ShowAppOpen();
        }
        yield return Wait.Seconds(3f);
        // The advert goes before the load: after it this screen is gone and could not hide it.
        Services.Adverts.HideMediumRectangle();
        Engine.LoadScene(SceneNames.MainMenu);
    }
}
