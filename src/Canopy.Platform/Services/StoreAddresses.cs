namespace Canopy.Platform.Services;

/// <summary>
/// The store pages the menu links to, read from the settings file: the game's own page, the
/// maker's developer page and another app's page. Empty means not set: the button does nothing
/// but leave a log line. Only https addresses are ever opened (see <see cref="DesktopStoreLinks"/>).
/// </summary>
public sealed record StoreAddresses(string GamePage, string DeveloperPage, string OtherAppPage)
{
    public static readonly StoreAddresses None = new("", "", "");
}
