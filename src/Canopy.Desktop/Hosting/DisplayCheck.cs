namespace Canopy.Desktop.Hosting;

/// <summary>Tells, before any window call, whether there is a display to open a window on.</summary>
public static class DisplayCheck
{
    public static bool HasDisplay(Func<string, string?> env, out string reason)
    {
        reason = "";
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return true;
        if (!string.IsNullOrEmpty(env("DISPLAY")) || !string.IsNullOrEmpty(env("WAYLAND_DISPLAY")))
            return true;
        reason = "neither DISPLAY nor WAYLAND_DISPLAY is set";
        return false;
    }
}
