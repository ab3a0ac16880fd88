using System.Text.Json;
using Canopy.Desktop.Tests.Hosting;
using Canopy.Game.Progress;
using Canopy.Platform.Diagnostics;
using Canopy.Platform.Storage;
using Raylib_cs;

namespace Canopy.Desktop.Tests.Window;

/// <summary>
/// Tests that send keys to a game window: the keys go to whichever window is under the pointer,
/// so they run alone, with no other test's window opening over theirs.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class KeysToTheWindow
{
    public const string Name = "Keys sent to a game window";
}

/// <summary>The menus in the real window under X: a picture of the menu, and the way from the loading screen to a level by keys alone.</summary>
[Collection(KeysToTheWindow.Name)]
public sealed class MenuWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan Hold = TimeSpan.FromMilliseconds(120);

    private readonly TempFolders folders = new();

    public void Dispose() => folders.Dispose();

    private Dictionary<string, string?> Environment() => new() { ["DISPLAY"] = display.Display, ["XDG_CONFIG_HOME"] = folders.ConfigHome };

    private int AnalyticsCount(string name)
    {
        var file = Path.Combine(folders.Data, "analytics.jsonl");
        try
        {
            return File.Exists(file) ? File.ReadAllLines(file).Count(l => l.Contains('"' + name + '"', StringComparison.Ordinal)) : 0;
        }
        catch (IOException)
        {
            return 0;
        }
    }

    [Fact]
    public void The_menu_draws_its_profile_card_top_left_its_cash_top_right_and_play_bottom_right()
    {
        Assert.True(display.Display is not null, display.Problem);
        using (var store = SavedProgressStore.Open(folders.Data, new MemoryLog()))
        {
            store.WriteInt(ProgressKeys.MainMenuAnim, 1);
            store.WriteInt(ProgressKeys.Tutorial, 1);
            store.WriteInt(ProgressKeys.Cash, 4321);
        }
        var shot = Path.Combine(folders.Data, "menu.png");
        var r = CanopyProcess.Run(["--data-dir", folders.Data, "--screenshot", shot, "--at", "8.5"], Environment());
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Equal("Main Menu Scene", JsonDocument.Parse(r.StdoutLines[^1]).RootElement.GetProperty("scene").GetString());

        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            // Points in 1920x1080 layout units, inside each control but clear of its text.
            Color At(float x, float y) => Raylib.GetImageColor(image, (int)(x * 1280 / 1920), (int)(y * 720 / 1080));
            static bool DarkPanel(Color c) => c.R < 70 && c.G < 90 && c.B < 70;
            static bool Gold(Color c) => c.R > 200 && c.G > 130 && c.B < 110;
            Assert.True(DarkPanel(At(660, 226)), $"profile card {At(660, 226)}");
            Assert.True(DarkPanel(At(1845, 108)), $"cash pill {At(1845, 108)}");
            Assert.True(Gold(At(1500, 1015)), $"play button {At(1500, 1015)}");
            // The middle of the screen is the jungle and the bird, not a panel.
            Assert.False(DarkPanel(At(960, 760)), $"meadow {At(960, 760)}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void Keys_alone_take_a_new_player_from_the_loading_screen_through_name_level_7_and_the_crow_into_play()
    {
        Assert.True(display.Display is not null, display.Problem);
        using var game = new RunningGame(["--data-dir", folders.Data], Environment());
        using var keys = new FakeKeyboard(display.Display!);
        keys.PointAt(640, 360);
        void Tap(uint key)
        {
            keys.TapSymbol(key, Hold);
            Thread.Sleep(250);
        }

        Assert.True(Poll.Until(() => AnalyticsCount("GScreen 1 Main Menu Started") >= 1, Patience), "no menu: " + game.Stderr);
        // The welcome's skip shows after 15 s; Esc skips it, and the menu starts again.
        Assert.True(Poll.Until(() =>
        {
            keys.TapSymbol(FakeKeyboard.Escape, Hold);
            // Each menu start sends the name twice (a progression and an event).
            return Poll.Until(() => AnalyticsCount("GScreen 1 Main Menu Started") >= 4, TimeSpan.FromSeconds(1));
        }, Patience), "the welcome was never skipped: " + game.Stderr);
        Thread.Sleep(500);

        // The name panel: type over the offered name, Enter, then a flag and OK with the arrows.
        foreach (var _ in "abc")
            Tap(FakeKeyboard.BackSpace);
        keys.Tap('k', Hold);
        keys.Tap('i', Hold);
        Thread.Sleep(250);
        Tap(FakeKeyboard.Return);
        Tap(FakeKeyboard.Down);
        Tap(FakeKeyboard.Return);
        Tap(FakeKeyboard.Down);
        Tap(FakeKeyboard.Down);
        Tap(FakeKeyboard.Return);

        // LEVELS, down a row to level 7, on to the birds, two to the right to the crow, SELECT.
        keys.Tap('l', Hold);
        Thread.Sleep(400);
        Tap(FakeKeyboard.Down);
        Tap(FakeKeyboard.Return);
        Thread.Sleep(400);
        Tap(FakeKeyboard.Right);
        Tap(FakeKeyboard.Right);
        Tap(FakeKeyboard.Return);
        Thread.Sleep(1000);

        Assert.True(Poll.Until(() => AnalyticsCount("GLevel Start 7") >= 1, Patience), "level 7 never started: " + game.Stderr);
        game.Signal(15);
        Assert.Equal(0, game.WaitForExit(Patience));

        var dump = CanopyProcess.Run(["save", "dump", "--data-dir", folders.Data], Environment());
        var saved = JsonDocument.Parse(dump.Stdout).RootElement;
        Assert.Equal(("ki", 1, 7, 3), (saved.GetProperty("Name").GetString(), saved.GetProperty("Tutorial").GetInt32(),
            saved.GetProperty("CurrentLevel").GetInt32(), saved.GetProperty("SelectedBus").GetInt32()));
    }
}
