using System.Runtime.InteropServices;

namespace Canopy.Desktop.Hosting.Diagnostics;

/// <summary>What the OpenGL driver says about itself, read from the current context.</summary>
internal static partial class GraphicsInfo
{
    private const int GlRenderer = 0x1F01;

    /// <summary>The renderer's name (e.g. "llvmpipe (LLVM 19.1.7, 256 bits)"), or null when it cannot be asked.</summary>
    public static string? Renderer()
    {
        try
        {
            var name = OperatingSystem.IsWindows() ? "opengl32.dll"
                : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
                : "libGL.so.1";
            if (!NativeLibrary.TryLoad(name, out var lib) || !NativeLibrary.TryGetExport(lib, "glGetString", out var export))
                return null;
            unsafe
            {
                var getString = (delegate* unmanaged<int, nint>)export;
                return Marshal.PtrToStringUTF8(getString(GlRenderer));
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    private static unsafe delegate* unmanaged<void> flush;
    private static bool flushLooked;

    /// <summary>
    /// Hands what was drawn so far to the driver without waiting. A software rasteriser then
    /// starts on it in its worker threads while this thread goes on with the rest of the frame.
    /// </summary>
    public static unsafe void Flush()
    {
        if (!flushLooked)
        {
            flushLooked = true;
            var name = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFlush", out var export))
                flush = (delegate* unmanaged<void>)export;
        }
        if (flush != null)
            flush();
    }

    /// <summary>
    /// Before any window exists: true when OpenGL will surely be drawn in software, because it
    /// is forced to or because a Linux machine has no graphics device at all (as under Xvfb in a container).
    /// </summary>
    public static bool LooksSoftware()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true")
            return true;
        if (Environment.GetEnvironmentVariable("GALLIUM_DRIVER") is "llvmpipe" or "softpipe")
            return true;
        if (!OperatingSystem.IsLinux())
            return false;
        var hasDri = Directory.Exists("/dev/dri") && Directory.EnumerateFileSystemEntries("/dev/dri").Any();
        return !hasDri && !File.Exists("/dev/nvidia0");
    }

    /// <summary>Drivers that rasterise on the processor, where multisampling costs more than it gives.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer is not null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase));
}
