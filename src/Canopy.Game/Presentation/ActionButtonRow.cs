using System.Numerics;
using Canopy.Platform.Core;
using Canopy.Platform.Input;
using Canopy.Platform.UI;

namespace Canopy.Game.Presentation;

/// <summary>
/// Places the action buttons that are up at once side by side, the newest on the first place
/// and older ones to its left, so none hides another. The newest answers the act keys (E,
/// Enter and the gamepad's A, which the desktop reads as Enter): they press the button the
/// player has just been offered. Older ones keep a key of their own, shown on them.
/// </summary>
public sealed class ActionButtonRow : Component
{
    /// <summary>The keys of each place, newest first, and the hint each place shows.</summary>
    private static readonly (Key[] Keys, string Hint)[] Places = [([Key.E, Key.Enter], "E"), ([Key.Q], "Q"), ([Key.X], "X")];

    private readonly List<Button> shown = [];

    public List<Button> Buttons = [];

    /// <summary>Where the newest button sits, as its rectangle's position.</summary>
    public Vector2 First;

    /// <summary>Distance between neighbouring places, in reference units.</summary>
    public float Spacing = 280f;

    /// <summary>The buttons on screen, oldest first.</summary>
    public IReadOnlyList<Button> Shown => shown;

    protected override void Start() => Arrange();

    protected override void LateUpdate()
    {
        var changed = false;
        for (var i = shown.Count - 1; i >= 0; i--)
        {
            if (!shown[i].Object.ActiveInHierarchy)
            {
                shown.RemoveAt(i);
                changed = true;
            }
        }
        for (var i = 0; i < Buttons.Count; i++)
        {
            var b = Buttons[i];
            if (b.Object.ActiveInHierarchy && !shown.Contains(b))
            {
                shown.Add(b);
                changed = true;
            }
        }
        if (changed)
            Arrange();
    }

    private void Arrange()
    {
        foreach (var b in Buttons)
        {
            b.Shortcuts.Clear();
            b.KeyHint = "";
        }
        for (var i = 0; i < shown.Count; i++)
        {
            var b = shown[shown.Count - 1 - i];
            if (b.GetComponent<UiRect>() is { } rect)
                rect.Position = First - new Vector2(Spacing * i, 0);
            if (i < Places.Length)
            {
                b.Shortcuts.AddRange(Places[i].Keys);
                b.KeyHint = Places[i].Hint;
            }
        }
    }
}
