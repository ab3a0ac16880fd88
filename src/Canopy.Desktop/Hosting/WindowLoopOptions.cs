using Canopy.Desktop.Audio;
using Canopy.Desktop.Capture;
using Canopy.Desktop.Hosting.Session;
using Canopy.Desktop.Hosting.Settings;
using Canopy.Desktop.Rendering;
using Canopy.Desktop.UI;

namespace Canopy.Desktop.Hosting;

/// <summary>What the window's frame loop runs with: the session, the window's renderers and devices, and where it starts.</summary>
internal sealed class WindowLoopOptions
{
    public required DesktopSession Session { get; init; }

    public required SceneRenderer Renderer { get; init; }

    public required UiRenderer Ui { get; init; }

    public required RaylibScreenCapture Capture { get; init; }

    public required RaylibAudioDevice Audio { get; init; }

    /// <summary>The player's settings, applied every frame and saved as they change.</summary>
    public required SettingsKeeper Settings { get; init; }

    /// <summary>Where the summary and --stats lines go.</summary>
    public required TextWriter Stdout { get; init; }

    /// <summary>The build index of the first scene.</summary>
    public required int StartIndex { get; init; }

    public CancellationToken Cancel { get; init; }
}
