/*
 * Checks that store-page addresses survive a save and a load of the settings file, and that a bad
 * address is blanked and logged while its neighbours are kept. Each test goes through new
 * SettingsFile objects on one folder, so what it reads back has come through the file. xUnit
 * builds a new instance per test, which gives each its own random folder and log, and Dispose
 * removes the folder.
 */
using Canopy.Desktop.Hosting.Settings;
using Canopy.Platform.Diagnostics;
using Canopy.Platform.Services;

namespace Canopy.Desktop.Tests.Hosting;

public sealed class StoreLinkSettingsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "canopy-links-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog log = new();

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and a test can fail before it has created
        // one.
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Store_addresses_round_trip_through_the_settings_file_and_default_to_none()
    {
        Assert.Equal(StoreAddresses.None, new SettingsFile(folder, log).Load().StoreLinks);
        var links = new StoreAddresses("https://store.test/canopy", "https://store.test/dev", "https://store.test/other");
        Assert.True(new SettingsFile(folder, log).Save(new DesktopSettings { StoreLinks = links }));
        Assert.Equal(links, new SettingsFile(folder, log).Load().StoreLinks);
    }

    [Theory]
    [InlineData("http://store.test/canopy")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("https://")]
    public void An_address_that_is_not_https_is_refused_and_the_others_are_kept(string address)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, DesktopSettings.FileName),
            $$"""{"gameStorePage": "{{address}}", "developerStorePage": "https://store.test/dev", "uiScale": 1.25}""");
        var read = new SettingsFile(folder, log).Load();
        Assert.Equal("", read.StoreLinks.GamePage);
        Assert.Equal("https://store.test/dev", read.StoreLinks.DeveloperPage);
        Assert.Equal(1.25f, read.Player.UiScale);
        // The log entry must name the JSON key, gameStorePage, rather than the property GamePage.
        Assert.Contains(log.Lines, l => l.Contains("gameStorePage", StringComparison.Ordinal));
    }
}
