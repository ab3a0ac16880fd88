using Canopy.Platform.Core;

namespace Canopy.Platform.UI;

/// <summary>
/// The root of an on-screen UI. Laid out in a 1920x1080 reference space and scaled to the
/// window, balancing width and height, so the layout keeps its proportions at any size.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    /// <summary>Canvases with a higher order draw on top and are hit first.</summary>
    public int SortOrder { get; set; }

    public static float ScaleFactor(int screenWidth, int screenHeight) =>
        MathF.Sqrt(screenWidth / ReferenceWidth * (screenHeight / ReferenceHeight));

    public float Scale => ScaleFactor(Engine.Screen.Width, Engine.Screen.Height) * Engine.Screen.UiScale;

    /// <summary>The canvas in reference units: the window divided by the scale.</summary>
    public Rect ReferenceRect => new(0, 0, Engine.Screen.Width / Scale, Engine.Screen.Height / Scale);
}
