using Canopy.Platform.Diagnostics;
using Canopy.Platform.Settings;

namespace Canopy.Desktop.Hosting.Settings;

/// <summary>
/// Holds this run's settings: read from the file at start, handed to the game as its
/// <see cref="GameSettings"/>, and written back at once whenever the game or the window changes them.
/// </summary>
public sealed class SettingsKeeper
{
    private readonly SettingsFile file;

    public SettingsKeeper(string folder, IDebugLog log)
    {
        file = new SettingsFile(folder, log);
        Current = file.Load();
        Game = new GameSettings(Current.Player);
        Game.Changed += player =>
        {
            Current = Current with { Player = player };
            file.Save(Current);
        };
    }

    public DesktopSettings Current { get; private set; }

    public GameSettings Game { get; }

    /// <summary>Remembers the window's size once the player has stopped resizing it.</summary>
    public void WindowResized(int width, int height)
    {
        if (Current.WindowWidth == width && Current.WindowHeight == height)
            return;
        Current = Current with { WindowWidth = width, WindowHeight = height };
        file.Save(Current);
    }
}
