namespace Canopy.Platform.Services;

/// <summary>Saves the window's picture as a PNG.</summary>
public interface IScreenCapture
{
    /// <summary>Writes the current frame to <paramref name="path"/> at <paramref name="scale"/> times the window size.</summary>
    bool TryCapture(string path, int scale, out string? error);
}

public sealed class NoScreenCapture : IScreenCapture
{
    public bool TryCapture(string path, int scale, out string? error)
    {
        error = "no window to capture";
        return false;
    }
}
