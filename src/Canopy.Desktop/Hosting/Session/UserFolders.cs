namespace Canopy.Desktop.Hosting.Session;

/// <summary>
/// Where the game keeps its files for the current user: the data folder (store, log,
/// analytics, screenshots) and the settings folder. An empty variable counts as unset.
/// </summary>
public static class UserFolders
{
    /// <summary>The data folder: $XDG_DATA_HOME/canopy, else ~/.local/share/canopy; %LOCALAPPDATA%\Canopy on Windows.</summary>
    public static string DataFolder(Func<string, string?> env, bool windows) =>
        windows
            ? Path.Combine(FirstSet(env("LOCALAPPDATA"), env("APPDATA"), Home(env, windows), Path.GetTempPath()), "Canopy")
            : Path.Combine(FirstSet(env("XDG_DATA_HOME"), Under(Home(env, windows), ".local", "share"), Path.GetTempPath()), "canopy");

    /// <summary>The settings folder: $XDG_CONFIG_HOME/canopy, else ~/.config/canopy; %APPDATA%\Canopy on Windows.</summary>
    public static string ConfigFolder(Func<string, string?> env, bool windows) =>
        windows
            ? Path.Combine(FirstSet(env("APPDATA"), env("LOCALAPPDATA"), Home(env, windows), Path.GetTempPath()), "Canopy")
            : Path.Combine(FirstSet(env("XDG_CONFIG_HOME"), Under(Home(env, windows), ".config"), Path.GetTempPath()), "canopy");

    public static string DataFolder() => DataFolder(Environment.GetEnvironmentVariable, OperatingSystem.IsWindows());

    public static string ConfigFolder() => ConfigFolder(Environment.GetEnvironmentVariable, OperatingSystem.IsWindows());

    private static string? Home(Func<string, string?> env, bool windows) =>
        windows ? FirstSetOrNull(env("USERPROFILE"), env("HOME")) : FirstSetOrNull(env("HOME"));

    private static string? Under(string? root, params string[] parts) =>
        root is null ? null : Path.Combine([root, .. parts]);

    private static string FirstSet(params string?[] candidates) => FirstSetOrNull(candidates) ?? ".";

    private static string? FirstSetOrNull(params string?[] candidates)
    {
        foreach (var c in candidates)
            if (!string.IsNullOrWhiteSpace(c))
                return c;
        return null;
    }
}
