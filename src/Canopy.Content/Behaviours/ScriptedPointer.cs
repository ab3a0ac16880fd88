using System.Numerics;
using Canopy.Platform.Core;
using Canopy.Platform.UI;

namespace Canopy.Content.Behaviours;

/// <summary>
/// A scripted pointer for the UI demo: it clicks into the name field, then rests over a
/// button, so a still picture shows a focused field with its caret and a hovered button.
/// A host that runs the UI demo reads it instead of the mouse.
/// </summary>
public sealed class ScriptedPointer : Component
{
    public UiElement? ClickFirst { get; set; }

    public UiElement? RestOn { get; set; }

    public (Vector2 Position, bool Down)? Pointer()
    {
        var t = Time.UnscaledNow;
        var ui = Scene.Ui;
        if (t < 0.6f && ClickFirst is not null && ui.RectOf(ClickFirst) is { } field)
            return (field.Center, t is > 0.3f and < 0.45f);
        if (RestOn is not null && ui.RectOf(RestOn) is { } rest)
            return (rest.Center + new Vector2(rest.Width * 0.2f, rest.Height * 0.1f), false);
        return null;
    }

    /// <summary>The scripted pointer of <paramref name="scene"/>, null where it has none.</summary>
    public static (Vector2 Position, bool Down)? Of(Scene? scene) => scene?.FindFirst<ScriptedPointer>()?.Pointer();
}
