using System.Numerics;
using Canopy.Platform.Input;
using Canopy.Platform.UI;

namespace Canopy.Content.Autopilot;

/// <summary>The keys the autopilot may hold; several at once.</summary>
[Flags]
public enum Keys
{
    None = 0,
    Forward = 1,
    Back = 2,
    Left = 4,
    Right = 8,
    Up = 16,
    Down = 32,
    Sprint = 64,
}

/// <summary>
/// The autopilot's hands on the keyboard and the mouse. Keys are held or released before each
/// frame; a click is the pointer going down over a spot for one frame and up the next, so
/// the UI sees exactly what a player's mouse would give it.
/// </summary>
internal sealed class Hand(InputState input) : IAutopilotHands
{
    private static readonly (Keys Flag, Key Key)[] Map =
    [
        (Keys.Forward, Key.W), (Keys.Back, Key.S), (Keys.Left, Key.A), (Keys.Right, Key.D),
        (Keys.Up, Key.Space), (Keys.Down, Key.LeftControl), (Keys.Sprint, Key.LeftShift),
    ];

    private Keys held;
    private Vector2? pointerDownAt;
    private Button? pressing;
    private int clicksBefore;

    public Keys Held => held;

    /// <summary>True between the pointer going down and coming up.</summary>
    public bool Clicking => pointerDownAt is not null;

    /// <summary>The button whose click is waiting to be checked, once the frame after the release has run.</summary>
    public (Button Button, int ClicksBefore)? LastClick { get; private set; }

    /// <summary>
    /// Holds exactly <paramref name="keys"/>. Every key is set again each frame, so a host that
    /// also feeds the real keyboard before the autopilot cannot drop a key the autopilot holds.
    /// </summary>
    public void Hold(Keys keys)
    {
        foreach (var (flag, key) in Map)
            if ((keys & flag) != 0 || (held & flag) != 0)
                input.SetKey(key, (keys & flag) != 0);
        held = keys;
    }

    public void ReleaseKeys() => Hold(Keys.None);

    /// <summary>Presses the pointer over <paramref name="button"/> at <paramref name="at"/>; <see cref="FinishClick"/> lets go.</summary>
    public void BeginClick(Button button, Vector2 at)
    {
        input.SetPointer(at, PointerButton.Left, true);
        pointerDownAt = at;
        pressing = button;
        clicksBefore = button.ClickCount;
    }

    public void FinishClick()
    {
        if (pointerDownAt is not { } at)
            return;
        input.SetPointer(at, PointerButton.Left, false);
        LastClick = pressing is null ? null : (pressing, clicksBefore);
        pointerDownAt = null;
        pressing = null;
    }

    /// <summary>Whether the last click reached its button; null when there is nothing to check.</summary>
    public bool? TakeClickResult()
    {
        if (LastClick is not { } c)
            return null;
        LastClick = null;
        return c.Button.ClickCount > c.ClicksBefore;
    }

    public void ReleaseAll()
    {
        ReleaseKeys();
        FinishClick();
    }
}
