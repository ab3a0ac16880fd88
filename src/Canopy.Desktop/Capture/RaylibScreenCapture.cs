using Canopy.Platform.Diagnostics;
using Canopy.Platform.Services;
using Raylib_cs;

namespace Canopy.Desktop.Capture;

/// <summary>
/// Saves the window's picture as a PNG at a whole-number scale, into any folder. Game code asks
/// during its update, before the frame is drawn, so the request is checked at once (scale,
/// folder, file name) and the picture is read at the end of that frame's drawing, when it is whole.
/// </summary>
internal sealed class RaylibScreenCapture(IDebugLog log) : IScreenCapture
{
    public const int MaxScale = 4;
    private readonly List<(string Path, int Scale)> pending = [];

    public bool TryCapture(string path, int scale, out string? error)
    {
        if (!Validate(path, scale, out var full, out error))
            return false;
        pending.Add((full, scale));
        return true;
    }

    /// <summary>Checks a request and prepares its folder; the full path is what will be written.</summary>
    public static bool Validate(string path, int scale, out string full, out string? error)
    {
        full = "";
        error = null;
        if (scale < 1 || scale > MaxScale)
        {
            error = $"scale must be 1 to {MaxScale}, not {scale}";
            return false;
        }
        if (string.IsNullOrWhiteSpace(path))
        {
            error = "no file name given";
            return false;
        }
        try
        {
            full = Path.GetFullPath(path);
            if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                error = $"{full}: screenshots are PNG files; the name must end in .png";
                return false;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"{path}: {ex.Message}";
            return false;
        }
    }

    /// <summary>Writes every request of this frame; call after drawing, before the frame is shown.</summary>
    public void CompletePending()
    {
        foreach (var (path, scale) in pending)
            if (!Write(path, scale, out var error))
                log.LogError("screenshot failed: " + error);
        pending.Clear();
    }

    /// <summary>Reads the drawn frame and exports it now.</summary>
    public static bool Write(string path, int scale, out string? error)
    {
        error = null;
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Width <= 0 || image.Height <= 0)
            {
                error = "the window has no picture to read";
                return false;
            }
            // The window has no transparency; an exported alpha channel would only confuse viewers.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            if (scale > 1)
                Raylib.ImageResize(ref image, image.Width * scale, image.Height * scale);
            var temp = path + ".part.png";
            if (!Raylib.ExportImage(image, temp))
            {
                error = $"{path}: the image could not be written";
                return false;
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"{path}: {ex.Message}";
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
