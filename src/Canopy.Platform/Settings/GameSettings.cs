namespace Canopy.Platform.Settings;

/// <summary>
/// The player's settings as the game sees them: the screen hands in a changed copy and the host,
/// told through <see cref="Changed"/>, applies and stores it at once. The default keeps them in
/// memory only (headless runs, tests).
/// </summary>
public sealed class GameSettings(PlayerSettings? initial = null)
{
    public PlayerSettings Current { get; private set; } = initial ?? new PlayerSettings();

    public event Action<PlayerSettings>? Changed;

    public void Change(PlayerSettings next)
    {
        ArgumentNullException.ThrowIfNull(next);
        if (next.Equals(Current))
            return;
        Current = next;
        Changed?.Invoke(next);
    }
}
