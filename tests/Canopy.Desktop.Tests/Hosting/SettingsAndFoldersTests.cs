/*
 * Checks the folder rules of UserFolders and the loading and saving of DesktopSettings. The folder
 * tests work on a made-up environment and compare paths only. The settings tests write to a
 * temporary folder of their own, load from it, and compare the result and the lines gathered in a
 * MemoryLog.
 */
using Canopy.Desktop.Hosting.Session;
using Canopy.Desktop.Hosting.Settings;
using Canopy.Platform.Diagnostics;

namespace Canopy.Desktop.Tests.Hosting;

public sealed class SettingsAndFoldersTests : IDisposable
{
    /// <summary>
    /// The random name keeps tests from meeting each other's files. Nothing creates the folder
    /// here; a test or a save does so when needed.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "canopy-settings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder tests never create it, and deleting a missing folder would throw.
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData(false, "XDG_DATA_HOME=/x/data;HOME=/home/u", "/x/data/canopy", "XDG_CONFIG_HOME=/x/cfg;HOME=/home/u", "/x/cfg/canopy")]
    [InlineData(false, "XDG_DATA_HOME=;HOME=/home/u", "/home/u/.local/share/canopy", "XDG_CONFIG_HOME=;HOME=/home/u", "/home/u/.config/canopy")]
    [InlineData(false, "HOME=/home/u", "/home/u/.local/share/canopy", "HOME=/home/u", "/home/u/.config/canopy")]
    [InlineData(true, @"LOCALAPPDATA=C:\L;APPDATA=C:\R", @"C:\L/Canopy", @"APPDATA=C:\R;LOCALAPPDATA=C:\L", @"C:\R/Canopy")]
    [InlineData(true, @"LOCALAPPDATA=;APPDATA=C:\R", @"C:\R/Canopy", @"APPDATA=;LOCALAPPDATA=C:\L", @"C:\L/Canopy")]
    public void Folders_follow_the_platform_conventions_and_skip_empty_variables(bool windows, string dataEnv, string data, string configEnv, string config)
    {
        // Norm is needed on both sides because Path.Combine uses the separator of the machine
        // running the test, not of the platform asked for.
        Assert.Equal(Norm(data), Norm(UserFolders.DataFolder(Env(dataEnv), windows)));
        Assert.Equal(Norm(config), Norm(UserFolders.ConfigFolder(Env(configEnv), windows)));
    }

    [Fact]
    public void With_no_home_at_all_the_folders_fall_back_to_the_temporary_folder()
    {
        // A lookup that answers null for each name stands for a machine with neither XDG_DATA_HOME
        // nor HOME set.
        var data = UserFolders.DataFolder(_ => null, windows: false);
        Assert.Equal(Norm(Path.Combine(Path.GetTempPath(), "canopy")), Norm(data));
    }

    private static string Norm(string p) => p.Replace('\\', '/');

    private static Func<string, string?> Env(string pairs)
    {
        var map = pairs.Split(';').Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        return name => map.GetValueOrDefault(name);
    }

    [Fact]
    public void Settings_survive_a_save_and_a_load()
    {
        var log = new MemoryLog();
        var changed = new DesktopSettings { WindowWidth = 1600, WindowHeight = 900, Fullscreen = true, VSync = false, MusicVolume = 0.25f, InvertVerticalLook = true, CameraRoll = false, FieldOfView = 75, AntiAliasing = "off" };

        Assert.True(changed.Save(folder, log));

        // Equality is by value, so a field lost on the way to disk and back shows up here if it
        // was changed above.
        Assert.Equal(changed, DesktopSettings.Load(folder, log));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_damaged_file_gives_the_defaults_and_is_kept_aside()
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, DesktopSettings.FileName);
        // The object is cut off after a valid width. The defaults are still expected whole, so
        // 1600 must not be rescued from the broken text.
        File.WriteAllText(path, "{ \"windowWidth\": 1600, ");
        var log = new MemoryLog();

        Assert.Equal(new DesktopSettings(), DesktopSettings.Load(folder, log));
        Assert.True(File.Exists(path + ".damaged"));
        Assert.Contains(log.Lines, l => l.StartsWith("warning: settings:", StringComparison.Ordinal));
    }

    [Fact]
    public void Values_out_of_range_are_pulled_back()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, DesktopSettings.FileName),
            "{ \"windowWidth\": 10, \"windowHeight\": 99999, \"masterVolume\": 3, \"musicVolume\": -1, \"fieldOfView\": 500, \"cameraSensitivity\": 0, \"antiAliasing\": \"max\" }");

        var s = DesktopSettings.Load(folder, new MemoryLog());

        // Numbers move to the nearest limit: width 10 becomes 320, height 99999 becomes 4320,
        // volumes 3 and -1 become 1 and 0, field of view 500 becomes 110 and sensitivity 0 becomes
        // 0.1. The unknown word "max" has no nearest value and becomes "auto".
        Assert.Equal((320, 4320, 1f, 0f, 110f, 0.1f, "auto"), (s.WindowWidth, s.WindowHeight, s.MasterVolume, s.MusicVolume, s.FieldOfView, s.CameraSensitivity, s.AntiAliasing));
    }
}
