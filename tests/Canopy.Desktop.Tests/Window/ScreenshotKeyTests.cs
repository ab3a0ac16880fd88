using Canopy.Desktop.Tests.Hosting;
using Raylib_cs;

namespace Canopy.Desktop.Tests.Window;

/// <summary>The screenshot key in the real window: F in the main menu and F in a level each leave a picture of their own.</summary>
[Collection(KeysToTheWindow.Name)]
public sealed class ScreenshotKeyTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly TempFolders folders = new();

    public void Dispose() => folders.Dispose();

    private string Shots => Path.Combine(folders.Data, "screenshots");

    private bool AnalyticsSays(string name)
    {
        var file = Path.Combine(folders.Data, "analytics.jsonl");
        try
        {
            return File.Exists(file) && File.ReadAllText(file).Contains(name, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>Runs the game until <paramref name="ready"/> is in its analytics, presses F until a new picture is there, and ends it.</summary>
    private string ShootIn(string[] args, string ready, string expected)
    {
        using var game = new RunningGame([.. args, "--data-dir", folders.Data], new Dictionary<string, string?>
        {
            ["DISPLAY"] = display.Display,
            ["XDG_CONFIG_HOME"] = folders.ConfigHome,
        });
        Assert.True(Poll.Until(() => AnalyticsSays(ready), Patience), $"the game never reached \"{ready}\": {game.Stderr}");
        using var keys = new FakeKeyboard(display.Display!);
        keys.PointAt(640, 360);
        var path = Path.Combine(Shots, expected);
        // A press may land in a frame the window was still busy with; press again until it is seen.
        Assert.True(Poll.Until(() =>
        {
            if (File.Exists(path))
                return true;
            keys.Tap('f', TimeSpan.FromMilliseconds(120));
            return Poll.Until(() => File.Exists(path), TimeSpan.FromSeconds(2));
        }, Patience), $"no {expected} after pressing F: {game.Stderr}");
        game.Signal(15);
        Assert.Equal(0, game.WaitForExit(Patience));
        return path;
    }

    [Fact]
    public void F_in_the_menu_and_in_a_level_writes_two_different_pictures()
    {
        Assert.True(display.Display is not null, display.Problem);

        var menu = ShootIn([], "GScreen 1 Main Menu Started", "Image1.png");
        var level = ShootIn(["--level", "2"], "GLevel Start 2", "Image2.png");

        Assert.Equal(["Image1.png", "Image2.png"], Directory.GetFiles(Shots).Select(Path.GetFileName).Order());
        var (menuImage, levelImage) = (Raylib.LoadImage(menu), Raylib.LoadImage(level));
        try
        {
            // The window is 1280x720 and the key saves at twice its size.
            Assert.Equal((2560, 1440), (menuImage.Width, menuImage.Height));
            Assert.Equal((2560, 1440), (levelImage.Width, levelImage.Height));
        }
        finally
        {
            Raylib.UnloadImage(menuImage);
            Raylib.UnloadImage(levelImage);
        }
        Assert.NotEqual(File.ReadAllBytes(menu), File.ReadAllBytes(level));
    }
}
