using Canopy.Platform.Input;

namespace Canopy.Platform.Settings;

public enum GraphicsQuality { Low, Medium, High }

/// <summary>
/// What the player chose on the settings screen: sound, graphics, camera, text and controls.
/// The host stores and applies it; the screen only makes new values.
/// </summary>
public sealed record PlayerSettings
{
    public float MasterVolume { get; init; } = 1f;

    public float MusicVolume { get; init; } = 0.7f;

    public float EffectsVolume { get; init; } = 1f;

    public bool Muted { get; init; }

    /// <summary>Draw distance, tree density, shadows and particles, together.</summary>
    public GraphicsQuality Quality { get; init; } = GraphicsQuality.High;

    public bool Fullscreen { get; init; }

    public bool VSync { get; init; } = true;

    /// <summary>Frames per second at most; 0 leaves the pace to vsync alone.</summary>
    public int FrameCap { get; init; } = 60;

    public bool InvertVerticalLook { get; init; }

    /// <summary>Banks the camera a little into turns.</summary>
    public bool CameraRoll { get; init; } = true;

    public float FieldOfView { get; init; } = 60f;

    /// <summary>Multiplies the camera's turn rate for mouse and stick.</summary>
    public float CameraSensitivity { get; init; } = 1f;

    /// <summary>Multiplies how far behind the bird the camera follows.</summary>
    public float CameraDistance { get; init; } = 1f;

    /// <summary>Multiplies the size of every screen's text and controls.</summary>
    public float UiScale { get; init; } = 1f;

    /// <summary>How opaque the flight HUD is drawn (dialogues and menus stay solid).</summary>
    public float HudOpacity { get; init; } = 1f;

    public InputBindings Bindings { get; init; } = InputBindings.Defaults;
}
