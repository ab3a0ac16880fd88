/*
 * Checks where UserFolders puts data and configuration by handing it a made-up environment lookup
 * and a platform flag, so both sets of rules can run on one machine. Env turns a short text of
 * pairs into that lookup, and Norm evens out the separators on both sides before they are
 * compared.
 */
using Canopy.Desktop.Hosting.Session;

namespace Canopy.Desktop.Tests.Hosting;

public sealed class FoldersTests
{
    [Theory]
    [InlineData(false, "XDG_DATA_HOME=/x/data;HOME=/home/u", "/x/data/canopy", "XDG_CONFIG_HOME=/x/cfg;HOME=/home/u", "/x/cfg/canopy")]
    [InlineData(false, "XDG_DATA_HOME=;HOME=/home/u", "/home/u/.local/share/canopy", "XDG_CONFIG_HOME=;HOME=/home/u", "/home/u/.config/canopy")]
    [InlineData(false, "HOME=/home/u", "/home/u/.local/share/canopy", "HOME=/home/u", "/home/u/.config/canopy")]
    [InlineData(true, @"LOCALAPPDATA=C:\L;APPDATA=C:\R", @"C:\L/Canopy", @"APPDATA=C:\R;LOCALAPPDATA=C:\L", @"C:\R/Canopy")]
    [InlineData(true, @"LOCALAPPDATA=;APPDATA=C:\R", @"C:\R/Canopy", @"APPDATA=;LOCALAPPDATA=C:\L", @"C:\L/Canopy")]
    public void Folders_follow_the_platform_conventions_and_skip_empty_variables(bool windows, string dataEnv, string data, string configEnv, string config)
    {
        Assert.Equal(Norm(data), Norm(UserFolders.DataFolder(Env(dataEnv), windows)));
        Assert.Equal(Norm(config), Norm(UserFolders.ConfigFolder(Env(configEnv), windows)));
    }

    [Fact]
    public void With_no_home_at_all_the_folders_fall_back_to_the_temporary_folder()
    {
        var data = UserFolders.DataFolder(_ => null, windows: false);
        Assert.Equal(Norm(Path.Combine(Path.GetTempPath(), "canopy")), Norm(data));
    }

    private static string Norm(string p) => p.Replace('\\', '/');

    private static Func<string, string?> Env(string pairs)
    {
        // Splitting at the first '=' only leaves later ones in the value. "HOME=" gives an empty
        // string while an absent name gives null, so set-but-empty and unset stay separate cases.
        var map = pairs.Split(';').Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        return name => map.GetValueOrDefault(name);
    }
}
