using Canopy.Platform.Diagnostics;

namespace Canopy.Platform.Services;

/// <summary>Advert placements. Calls never block the game's flow.</summary>
public interface IAdverts
{
    void ShowTopBanner();
    void HideBanner();
    void ShowMediumRectangle();
    void HideMediumRectangle();
    bool IsInterstitialReady { get; }
    void ShowInterstitial();
    bool IsAppOpenAvailable { get; }
    void ShowAppOpen();
}

/// <summary>The desktop default: there is no advert network, so nothing is ever ready and nothing shows.</summary>
public sealed class OfflineAdverts(IDebugLog? log = null) : IAdverts
{
    public void ShowTopBanner() => log?.Log("ads: top banner requested (offline)");
    public void HideBanner() { }
    public void ShowMediumRectangle() { }
    public void HideMediumRectangle() { }
    public bool IsInterstitialReady => false;
    public void ShowInterstitial() { }
    public bool IsAppOpenAvailable => false;
    public void ShowAppOpen() { }
}
