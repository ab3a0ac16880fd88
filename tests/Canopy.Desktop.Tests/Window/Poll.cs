namespace Canopy.Desktop.Tests.Window;

/// <summary>Waits on a window run from outside it: the game runs in its own process at its own pace.</summary>
internal static class Poll
{
    /// <summary>True once <paramref name="condition"/> holds, false if it still does not after <paramref name="timeout"/>.</summary>
    public static bool Until(Func<bool> condition, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                return false;
            Thread.Sleep(100);
        }
        return true;
    }
}
