/*
 * Loads each scene in the catalog into a headless host, presses F and checks that exactly one
 * screenshot was asked for, at the expected path. A fake capture service records the path in place
 * of taking a picture, and a temporary data folder is removed at the end even if a check fails.
 */
using Canopy.Game.Presentation;
using Canopy.Platform.Hosting;
using Canopy.Platform.Input;
using Canopy.Platform.Services;

namespace Canopy.Content.Tests;

public sealed class ScreenshotKeyTests
{
    private sealed class CountingCapture : IScreenCapture
    {
        public List<string> Paths { get; } = [];

        /// <summary>
        /// Reports success without writing a file, so the game takes its normal path after a
        /// capture.
        /// </summary>
        public bool TryCapture(string path, int scale, out string? error)
        {
            Paths.Add(path);
            error = null;
            return true;
        }
    }

    [Fact]
    public void Every_scene_of_the_game_takes_a_screenshot_on_F()
    {
        var catalog = GameContent.CreateCatalog();
        var data = Directory.CreateTempSubdirectory("canopy-shots-").FullName;
        try
        {
            for (var i = 0; i < catalog.Count; i++)
            {
                // A new capture and host for each scene keep an earlier scene's path out of the
                // list compared below.
                var capture = new CountingCapture();
                using var host = new HeadlessHost(catalog, new EngineServices
                {
                    Store = Platform.Storage.SavedProgressStore.InMemory(), Log = new Platform.Diagnostics.MemoryLog(), ScreenCapture = capture, DataFolder = data,
                });
                host.Load(catalog.NameAt(i));
                host.Step();
                host.Press(Key.F);

                Assert.True(host.Scene.FindFirst<ScreenShotScript>() is not null, $"{catalog.NameAt(i)} has no screenshot key");
                Assert.Equal([Path.Combine(data, "screenshots", "Image1.png")], capture.Paths);
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
