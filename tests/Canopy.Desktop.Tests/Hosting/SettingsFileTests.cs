/*
 * Tests how settings are stored on disk: full round trips, unknown keys, bad values, unreadable
 * files, failed writes and the keeper that saves on change. Write puts raw JSON in place and Load
 * reads it through a new SettingsFile, so results come from disk and not from an earlier instance.
 * Both share one log per test, which lets the tests count how many lines a problem causes over
 * several operations.
 */
using System.Text.Json.Nodes;
using Canopy.Desktop.Hosting.Settings;
using Canopy.Platform.Diagnostics;
using Canopy.Platform.Input;
using Canopy.Platform.Settings;

namespace Canopy.Desktop.Tests.Hosting;

public sealed class SettingsFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "canopy-settings-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog log = new();

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    private string FilePath => Path.Combine(folder, DesktopSettings.FileName);

    private void Write(string json)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, json);
    }

    private DesktopSettings Load() => new SettingsFile(folder, log).Load();

    /// <summary>Every stored value away from its default, and two rebindings.</summary>
    private static DesktopSettings Changed()
    {
        // Each call hands back its result through the out parameter. The second starts from b, not
        // from the defaults, so both rebindings end up in the final set.
        var defaults = InputBindings.Defaults;
        defaults.WithKey(InputAction.Action, 0, Key.Q, out var b, out _);
        b.WithPad(InputAction.FlyUp, GamepadButton.North, out b, out _);
        return new DesktopSettings
        {
            WindowWidth = 1600,
            WindowHeight = 900,
            AntiAliasing = "off",
            Player = new PlayerSettings
            {
                MasterVolume = 0.4f,
                MusicVolume = 0.2f,
                EffectsVolume = 0.9f,
                Muted = true,
                Quality = GraphicsQuality.Low,
                Fullscreen = true,
                VSync = false,
                FrameCap = 144,
                InvertVerticalLook = true,
                CameraRoll = false,
                FieldOfView = 75,
                CameraSensitivity = 1.7f,
                CameraDistance = 1.3f,
                UiScale = 1.4f,
                HudOpacity = 0.6f,
                Bindings = b,
            },
            StoreLinks = new Platform.Services.StoreAddresses("https://store.test/game", "https://store.test/dev", "https://store.test/other"),
        };
    }

    [Fact]
    public void Every_setting_survives_a_save_and_a_load()
    {
        var changed = Changed();
        // A check that every value really differs from its default, so none can pass by luck.
        var defaults = new DesktopSettings();
        // Comparing the written JSON field by field makes this fail when a newly listed setting is
        // not also given a value in Changed.
        foreach (var field in SettingsFields.All)
            Assert.NotEqual(field.Write(defaults).ToJsonString(), field.Write(changed).ToJsonString());
        // Bindings are checked apart from the loop through the fields.
        Assert.NotEqual(defaults.Player.Bindings, changed.Player.Bindings);

        Assert.True(new SettingsFile(folder, log).Save(changed));

        Assert.Equal(changed, Load());
        Assert.Empty(log.Lines);
        // A leftover temporary file would mean the save did not finish its rename.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void Keys_this_build_does_not_know_are_written_back_unchanged()
    {
        Write("""{ "fieldOfView": 70, "colourBlindMode": "deuteranopia", "future": { "a": [1, 2] }, "bindings": { "emote": { "keys": ["G"] } } }""");
        // One instance does both the load and the save here, unlike in Load, because the unknown
        // keys have to travel from the file read to the file written.
        var file = new SettingsFile(folder, log);
        var read = file.Load();

        Assert.True(file.Save(read with { Player = read.Player with { Muted = true } }));

        var root = JsonNode.Parse(File.ReadAllText(FilePath))!.AsObject();
        Assert.Equal("deuteranopia", (string?)root["colourBlindMode"]);
        Assert.Equal("[1,2]", root["future"]!["a"]!.ToJsonString());
        // The unknown action sits inside "bindings", a key that is known, so keeping unknown keys
        // has to work at the nested level too.
        Assert.Equal("""{"keys":["G"]}""", root["bindings"]!["emote"]!.ToJsonString());
        Assert.True((bool)root["muted"]!);
        Assert.Equal(70f, Load().Player.FieldOfView);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Each row holds a key, the raw JSON for it and a reader for the setting it affects. The
    /// values cover wrong types, numbers out of range, a fraction for a whole number and 1e40,
    /// which is too large for a float. The quality "2" is there because enum parsing in .NET
    /// accepts digits as a name. A key with a dot names one action inside "bindings".
    /// </summary>
    public static TheoryData<string, string, Func<DesktopSettings, object>> BadValues => new()
    {
        { "fieldOfView", "\"wide\"", s => s.Player.FieldOfView },
        { "fieldOfView", "500", s => s.Player.FieldOfView },
        { "masterVolume", "-0.5", s => s.Player.MasterVolume },
        { "musicVolume", "true", s => s.Player.MusicVolume },
        { "uiScale", "0.5", s => s.Player.UiScale },
        { "uiScale", "1e40", s => s.Player.UiScale },
        { "hudOpacity", "null", s => s.Player.HudOpacity },
        { "quality", "\"ultra\"", s => s.Player.Quality },
        { "quality", "\"2\"", s => s.Player.Quality },
        { "frameCap", "61", s => s.Player.FrameCap },
        { "frameCap", "60.5", s => s.Player.FrameCap },
        { "vsync", "\"yes\"", s => s.Player.VSync },
        { "windowWidth", "99999", s => s.WindowWidth },
        { "antiAliasing", "\"max\"", s => s.AntiAliasing },
        { "bindings", "[]", s => s.Player.Bindings },
        { "bindings.action", "{ \"keys\": [\"NoSuchKey\"] }", s => s.Player.Bindings },
        { "bindings.action", "{ \"keys\": [\"Escape\"] }", s => s.Player.Bindings },
        { "bindings.flyUp", "{ \"keys\": [\"Space\"], \"pad\": \"Start\" }", s => s.Player.Bindings },
        { "bindings.sprint", "{ \"keys\": [\"A\", \"B\", \"C\"] }", s => s.Player.Bindings },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_takes_its_default_keeps_the_good_ones_and_logs_one_line(string key, string value, Func<DesktopSettings, object> read)
    {
        var good = """ "cameraDistance": 1.5, "invertVerticalLook": true, "windowHeight": 800 """;
        // A dotted key is cut after "bindings." and nested, so "bindings.action" becomes "action"
        // beside a valid screenshot binding. Other keys go at the top level beside the good
        // values.
        var json = key.StartsWith("bindings.", StringComparison.Ordinal)
            ? $$"""{ {{good}}, "bindings": { "{{key["bindings.".Length..]}}": {{value}}, "screenshot": { "keys": ["P"] } } }"""
            : $$"""{ {{good}}, "{{key}}": {{value}} }""";
        Write(json);

        var s = Load();

        // One bad action must not cost the others: the expected set has the screenshot key on P
        // and the rest at their defaults. For other keys the expected value is simply the default.
        var expected = key.StartsWith("bindings.", StringComparison.Ordinal)
            ? InputBindings.From(new Dictionary<InputAction, ActionBinding> { [InputAction.Screenshot] = new(Key.P, Key.None, null) })
            : read(new DesktopSettings());
        Assert.Equal(expected, read(s));
        Assert.Equal((1.5f, true, 800), (s.Player.CameraDistance, s.Player.InvertVerticalLook, s.WindowHeight));
        // Exactly one line, naming the key, also shows that the good neighbours caused no
        // complaint.
        var line = Assert.Single(log.Lines);
        Assert.Contains(key, line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{ \"windowWidth\": 1600, ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"settings\"")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("{ \"uiScale\": 1.2, \"uiScale\": 1.3 }")]
    public void A_file_that_is_no_settings_at_all_gives_the_defaults_and_is_kept_aside(string content)
    {
        Write(content);

        Assert.Equal(new DesktopSettings(), Load());

        // The copy must match the original text exactly, so a player can still recover hand-made
        // edits from it.
        Assert.Equal(content, File.ReadAllText(FilePath + ".damaged"));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_folder_in_the_file_s_place_gives_the_defaults_and_one_log_line_however_often_the_game_saves()
    {
        // A folder with the settings file's own name makes both reading and replacing the file
        // impossible.
        Directory.CreateDirectory(FilePath);
        var file = new SettingsFile(folder, log);

        Assert.Equal(new DesktopSettings(), file.Load());
        Assert.False(file.Save(Changed()));
        Assert.False(file.Save(new DesktopSettings()));

        // One failed load and two failed saves share this single line, so repeated saves do not
        // fill the log.
        var line = Assert.Single(log.Lines);
        Assert.Contains("folder", line, StringComparison.Ordinal);
        Assert.True(Directory.Exists(FilePath));
        // GetFiles leaves out folders, so the blocking one does not count and a stray temporary or
        // damaged copy would.
        Assert.Empty(Directory.GetFiles(folder));
    }

    [Fact]
    public void A_save_that_cannot_be_written_leaves_the_old_file_whole_and_says_so_once()
    {
        var file = new SettingsFile(folder, log);
        Assert.True(file.Save(Changed()));
        // The text on disk is kept to prove that the failed saves below change nothing, not even
        // formatting.
        var before = File.ReadAllText(FilePath);
        // A folder where the temporary file goes: the write fails before anything is renamed.
        Directory.CreateDirectory($"{FilePath}.{Environment.ProcessId}.tmp");

        Assert.False(file.Save(new DesktopSettings()));
        Assert.False(file.Save(new DesktopSettings { WindowWidth = 1000 }));

        Assert.Equal(before, File.ReadAllText(FilePath));
        Assert.Equal(Changed(), Load());
        // The second failed save adds no line, and neither does the successful load just before.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void The_keeper_saves_each_change_of_the_game_s_settings_at_once()
    {
        var keeper = new SettingsKeeper(folder, log);

        keeper.Game.Change(keeper.Game.Current with { Quality = GraphicsQuality.Medium });
        // Load reads the file anew, so this passes only if the change was already written when the
        // call returned.
        Assert.Equal(GraphicsQuality.Medium, Load().Player.Quality);

        keeper.WindowResized(1000, 700);
        // The quality set earlier must still be there, which shows that saving a new window size
        // keeps the player's settings.
        Assert.Equal((1000, 700, GraphicsQuality.Medium), (Load().WindowWidth, Load().WindowHeight, Load().Player.Quality));
    }
}
