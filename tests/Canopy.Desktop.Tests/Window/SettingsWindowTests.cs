using System.Globalization;
using System.Text;
using System.Text.Json;
using Canopy.Desktop.Tests.Hosting;
using Raylib_cs;

namespace Canopy.Desktop.Tests.Window;

/// <summary>The player's settings as the real window honours them, each run with its own settings file.</summary>
public sealed class SettingsWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    /// <summary>
    /// Runs canopy with <paramref name="settingsJson"/> as its settings file and, when given, the
    /// devices played from <paramref name="script"/>; "{shot}" in the arguments is a picture
    /// path, handed to <paramref name="look"/> before the run's folder goes.
    /// </summary>
    private CanopyProcess.Result Run(string settingsJson, string? script, string[] args, Action<string>? look = null)
    {
        Assert.True(display.Display is not null, display.Problem);
        using var folders = new TempFolders();
        // A player who has seen the welcome and given a name: the menu itself is on screen.
        using (var store = Platform.Storage.SavedProgressStore.Open(folders.Data, new Platform.Diagnostics.MemoryLog()))
        {
            store.WriteInt(Game.Progress.ProgressKeys.MainMenuAnim, 1);
            store.WriteInt(Game.Progress.ProgressKeys.Tutorial, 1);
        }
        var config = Path.Combine(folders.ConfigHome, "canopy");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "settings.json"), settingsJson);
        var shot = Path.Combine(folders.Root, "shot.png");
        var all = args.Select(a => a == "{shot}" ? shot : a).Concat(["--data-dir", folders.Data]).ToList();
        if (script is not null)
        {
            var file = Path.Combine(folders.Root, "input.txt");
            File.WriteAllText(file, script);
            all.AddRange(["--input-script", file]);
        }
        var r = CanopyProcess.Run(all, new Dictionary<string, string?> { ["DISPLAY"] = display.Display, ["XDG_CONFIG_HOME"] = folders.ConfigHome });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        look?.Invoke(shot);
        return r;
    }

    private static JsonElement Line(CanopyProcess.Result r, string key) =>
        r.StdoutLines.Select(l => l.StartsWith('{') ? JsonDocument.Parse(l).RootElement : default)
            .First(e => e.ValueKind == JsonValueKind.Object && e.TryGetProperty(key, out _)).GetProperty(key);

    private static T[] Both<T>(Func<bool, T> run)
    {
        var low = Task.Run(() => run(false));
        var high = Task.Run(() => run(true));
        return [low.Result, high.Result];
    }

    [Fact]
    public void Invert_look_turns_the_camera_the_other_way_for_the_same_stick()
    {
        // Through the intro and the objective with Tab and Enter, then the right stick up for 1.5 s.
        var script = new StringBuilder();
        for (var t = 1.0; t < 8.0; t += 0.5)
            script.AppendLine(FormattableString.Invariant($"{t:0.00} key Tab\n{t + 0.25:0.00} key Enter"));
        script.AppendLine("9.0 stick right 0 1 1.5");

        var pitch = Both(invert => Line(Run($$"""{ "invertVerticalLook": {{(invert ? "true" : "false")}} }""", script.ToString(),
            ["--level", "1", "--bird", "1", "--seconds", "11"]), "inputScript").GetProperty("cameraPitch").GetDouble());

        // Up on the stick lowers the camera to look up; inverted, it climbs and looks down.
        Assert.True(pitch[1] - pitch[0] > 15, $"pitch {pitch[0]:0.0} plain, {pitch[1]:0.0} inverted");
    }

    [Fact]
    public void Low_quality_sends_fewer_vertices_than_high()
    {
        var vertices = Both(high => Line(Run($$"""{ "quality": "{{(high ? "high" : "low")}}" }""", null,
            ["--level", "1", "--bird", "1", "--seconds", "3", "--stats"]), "stats").GetProperty("verticesMedian").GetInt32());

        Assert.True(vertices[0] < vertices[1] * 0.8, $"low {vertices[0]}, high {vertices[1]} vertices");
    }

    /// <summary>Pixels of the menu's gold (the Play button, the purse's edges): they grow with the size of what is drawn.</summary>
    private static int GoldPixels(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            var count = 0;
            unsafe
            {
                var data = Raylib.LoadImageColors(image);
                for (var i = 0; i < image.Width * image.Height; i++)
                {
                    var c = data[i];
                    if (c.R > 220 && c.G is > 150 and < 205 && c.B < 100)
                        count++;
                }
                Raylib.UnloadImageColors(data);
            }
            return count;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void The_ui_scale_changes_the_drawn_size_of_the_menu()
    {
        var gold = Both(big =>
        {
            var count = 0;
            Run($$"""{ "uiScale": {{(big ? "1.5" : "1")}} }""", null, ["--screenshot", "{shot}", "--at", "9"], shot => count = GoldPixels(shot));
            return count;
        });

        // Areas grow with the square of the scale: 2.25 times at 150 %.
        var ratio = gold[1] / (double)gold[0];
        Assert.True(gold[0] > 2000 && ratio is > 1.8 and < 2.8, $"gold pixels {gold[0]} at 100 %, {gold[1]} at 150 % (ratio {ratio.ToString("0.00", CultureInfo.InvariantCulture)})");
    }

    [Fact]
    public void A_stored_window_larger_than_the_monitor_is_cut_down_to_it()
    {
        var stats = Line(Run("""{ "windowWidth": 4000, "windowHeight": 3000 }""", null, ["--demo", "empty", "--seconds", "0.5", "--stats"]), "stats");

        Assert.InRange(stats.GetProperty("width").GetInt32(), 640, 1280);
        Assert.InRange(stats.GetProperty("height").GetInt32(), 360, 720);
    }
}
