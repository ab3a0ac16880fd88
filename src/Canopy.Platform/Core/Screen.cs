namespace Canopy.Platform.Core;

/// <summary>The window's size in pixels, kept up to date by the host.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    /// <summary>The player's text and control size on top of the canvas's own fit to the window.</summary>
    public float UiScale { get; set; } = 1f;
}
