using System.Diagnostics;
using Canopy.Platform.Diagnostics;

namespace Canopy.Platform.Services;

/// <summary>Opens a store page in the desktop's browser.</summary>
public interface IStoreLinks
{
    /// <summary>Opens <paramref name="address"/>; returns false when it was refused or could not be opened.</summary>
    bool Open(string address);
}

public sealed class NullStoreLinks : IStoreLinks
{
    public bool Open(string address) => false;
}

/// <summary>
/// Hands an https address to the desktop's opener as a single argument, never through a
/// shell, so an address from settings cannot run anything else.
/// </summary>
public sealed class DesktopStoreLinks(IDebugLog log, Func<ProcessStartInfo, Process?>? start = null) : IStoreLinks
{
    private readonly Func<ProcessStartInfo, Process?> start = start ?? Process.Start;

    public static bool IsAllowed(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && !string.IsNullOrEmpty(uri.Host);

    public bool Open(string address)
    {
        if (!IsAllowed(address))
        {
            log.LogWarning($"store link refused (not an https address): {address}");
            return false;
        }
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener) { UseShellExecute = false };
        info.ArgumentList.Add(new Uri(address).AbsoluteUri);
        try
        {
            using var p = start(info);
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.LogWarning($"store link could not be opened: {ex.Message}");
            return false;
        }
    }
}
