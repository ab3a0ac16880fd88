using System.Numerics;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;

namespace Canopy.Platform.UI;

public enum TextAlign { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

public enum FillMethod { Horizontal, Vertical, Radial }

/// <summary>A drawable UI element. Raycast targets take pointer hits and block what lies under them.</summary>
public abstract class UiElement : Component
{
    public bool RaycastTarget { get; set; }
}

public sealed class TextLabel : UiElement
{
    public string Text { get; set; } = "";

    /// <summary>Size in reference units (a 1080-high canvas).</summary>
    public float FontSize { get; set; } = 36;

    public Color4 Color { get; set; } = Color4.White;

    public TextAlign Align { get; set; } = TextAlign.Center;

    public bool Shadow { get; set; } = true;

    public bool Wrap { get; set; } = true;
}

/// <summary>A filled shape: a plain or rounded panel, a circle, or a named icon the renderer knows.</summary>
public sealed class Image : UiElement
{
    public Image() => RaycastTarget = true;

    public Color4 Color { get; set; } = Color4.White;

    /// <summary>How much of the image shows, 0..1, along <see cref="Fill"/>.</summary>
    public float FillAmount { get; set; } = 1f;

    public FillMethod Fill { get; set; } = FillMethod.Horizontal;

    /// <summary>"" for a panel, "circle", or "icon:NAME" for one of the renderer's vector icons.</summary>
    public string Sprite { get; set; } = "";

    public float CornerRadius { get; set; }

    /// <summary>An outline colour; transparent draws none.</summary>
    public Color4 Outline { get; set; } = Color4.Clear;
}

/// <summary>A clickable control. Listeners run in the order they were added.</summary>
public sealed class Button : UiElement
{
    public Button() => RaycastTarget = true;

    public bool Interactable { get; set; } = true;

    public List<Action> OnClick { get; } = [];

    /// <summary>Keys that press this button while it is the topmost visible one with that key.</summary>
    public List<Input.Key> Shortcuts { get; } = [];

    /// <summary>Shown on the button, e.g. "E".</summary>
    public string KeyHint { get; set; } = "";

    public Color4 Normal { get; set; } = Color4.FromHex("#2f6f4f");

    public Color4 Hover { get; set; } = Color4.FromHex("#3c8a62");

    public Color4 Pressed { get; set; } = Color4.FromHex("#24553c");

    public Color4 Disabled { get; set; } = Color4.FromHex("#6b6b6b");

    public float CornerRadius { get; set; } = 18f;

    public string Sprite { get; set; } = "";

    public bool IsHovered { get; internal set; }

    public bool IsPressed { get; internal set; }

    /// <summary>True while the keyboard or gamepad focus ring is on this button.</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>How many times the button was clicked (by any means).</summary>
    public int ClickCount { get; private set; }

    public Color4 CurrentColor => !Interactable ? Disabled : IsPressed ? Pressed : IsHovered ? Hover : Normal;

    public void AddListener(Action listener) => OnClick.Add(listener);

    /// <summary>Runs the listeners, as a click would. Does nothing when not interactable.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled)
            return;
        ClickCount++;
        foreach (var l in OnClick.ToArray())
        {
            try
            {
                l();
            }
            catch (Exception ex)
            {
                Log.LogError($"{Object.Path} Button.Click: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }
}

/// <summary>A one-line text entry field with a character limit.</summary>
public sealed class InputField : UiElement
{
    public InputField() => RaycastTarget = true;

    public string Text { get; set; } = "";

    /// <summary>0 means no limit.</summary>
    public int CharacterLimit { get; set; }

    public string Placeholder { get; set; } = "";

    public float FontSize { get; set; } = 40;

    public bool IsFocused { get; internal set; }

    public List<Action<string>> OnValueChanged { get; } = [];

    public List<Action<string>> OnEndEdit { get; } = [];

    /// <summary>
    /// Adds typed text as typing would: "\b" erases the last character as a reader sees it (an
    /// emoji, a letter with its marks), control characters are refused, and the limit counts
    /// such characters, not UTF-16 units.
    /// </summary>
    public void Type(string typed)
    {
        var before = Text;
        var text = Text;
        var start = 0;
        for (var i = 0; i <= typed.Length; i++)
        {
            if (i < typed.Length && typed[i] != '\b')
                continue;
            text = Append(text, typed[start..i]);
            if (i < typed.Length && text.Length > 0)
            {
                var elements = System.Globalization.StringInfo.ParseCombiningCharacters(text);
                text = text[..elements[^1]];
            }
            start = i + 1;
        }
        Text = text;
        if (Text != before)
            foreach (var l in OnValueChanged.ToArray())
                l(Text);
    }

    private string Append(string text, string typed)
    {
        if (typed.Length == 0)
            return text;
        var clean = new System.Text.StringBuilder(typed.Length);
        foreach (var ch in typed)
            if (!char.IsControl(ch))
                clean.Append(ch);
        var joined = text + clean;
        if (CharacterLimit <= 0)
            return joined;
        var info = new System.Globalization.StringInfo(joined);
        return info.LengthInTextElements <= CharacterLimit ? joined : info.SubstringByTextElements(0, CharacterLimit);
    }

    internal void EndEdit()
    {
        IsFocused = false;
        foreach (var l in OnEndEdit.ToArray())
            l(Text);
    }
}

/// <summary>Lists of actions for pointer events on its object, set by the scene.</summary>
public sealed class PointerEventHook : Component
{
    public List<Action> PointerDown { get; } = [];

    public List<Action> PointerUp { get; } = [];

    public List<Action> Drag { get; } = [];

    internal static void Fire(List<Action> actions)
    {
        foreach (var a in actions.ToArray())
            a();
    }
}

/// <summary>A minimap: markers around <see cref="Center"/> within <see cref="WorldRadius"/>, north up or heading up.</summary>
public sealed class MinimapView : UiElement
{
    public Transform? Center { get; set; }

    public float WorldRadius { get; set; } = 120f;

    public bool RotateWithCenter { get; set; } = true;

    public Color4 Background { get; set; } = Color4.FromHex("#1d3b2acc");
}

/// <summary>Common shape of the things the UI system hands to the renderer.</summary>
/// <remarks><paramref name="Scale"/> is pixels per reference unit for this element (0: the canvas's own).</remarks>
public readonly record struct UiDrawItem(UiElement Element, Rect PixelRect, int Depth, float Opacity = 1f, float Scale = 0f);

/// <summary>Convenience for positions in reference units.</summary>
public static class UiUnits
{
    public static Vector2 V(float x, float y) => new(x, y);
}
