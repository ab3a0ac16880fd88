using System.Numerics;
using Canopy.Platform.Input;

namespace Canopy.Desktop.Input;

/// <summary>
/// Merges keyboard, mouse and gamepad into the engine's input state before each frame. The
/// gamepad also holds the keys a player would press for the same thing (A: the action button
/// and fly up, B: fly down, Start: pause or back, right trigger: sprint), so on-screen buttons'
/// key shortcuts and the game's key checks work whichever device is used.
/// </summary>
/// <remarks>
/// Only changes are passed on: a key that the devices did not change keeps whatever state it
/// has, so input written by a script (the autopilot) is not undone every frame.
/// </remarks>
public sealed class DesktopInput
{
    public const float StickDeadZone = 0.2f;

    private static readonly Key[] AllKeys = [.. Enum.GetValues<Key>().Where(k => k != Key.None)];

    private static readonly (GamepadButton Button, Key Key)[] PadKeys =
    [
        (GamepadButton.South, Key.Enter),
        (GamepadButton.South, Key.Space),
        (GamepadButton.East, Key.LeftControl),
        (GamepadButton.Start, Key.Escape),
    ];

    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();
    private static readonly PointerButton[] PointerButtons = Enum.GetValues<PointerButton>();

    private readonly bool[] keys = new bool[AllKeys.Max(k => (int)k) + 1];
    private readonly bool[] pad = new bool[PadButtons.Length];
    private readonly bool[] pointer = new bool[PointerButtons.Length];
    private Vector2 pointerAt = new(float.NaN);
    private Vector2 leftStick, rightStick;
    private bool scriptedDown;

    /// <summary>When set, the pointer comes from here instead of the mouse (scripted demos).</summary>
    public Func<(Vector2 Position, bool Down)?>? PointerOverride { get; set; }

    public void Feed(InputState state, IRawInput raw)
    {
        var hasPad = raw.HasGamepad;
        foreach (var key in AllKeys)
        {
            var down = raw.IsKeyDown(key) || (hasPad && HeldByPad(raw, key));
            if (down != keys[(int)key])
            {
                keys[(int)key] = down;
                state.SetKey(key, down);
            }
        }
        for (var i = 0; i < PadButtons.Length; i++)
        {
            var down = hasPad && raw.IsGamepadDown(PadButtons[i]);
            if (down != pad[i])
            {
                pad[i] = down;
                state.SetGamepad(PadButtons[i], down);
            }
        }
        var left = hasPad ? DeadZone(raw.GamepadStick(false)) : Vector2.Zero;
        if (left != leftStick)
            state.LeftStick = leftStick = left;
        var right = hasPad ? DeadZone(raw.GamepadStick(true)) : Vector2.Zero;
        if (right != rightStick)
            state.RightStick = rightStick = right;

        if (PointerOverride?.Invoke() is { } scripted)
        {
            if (scripted.Position != state.PointerPosition || scripted.Down != scriptedDown)
                state.SetPointer(scripted.Position, PointerButton.Left, scripted.Down);
            scriptedDown = scripted.Down;
        }
        else
        {
            var p = raw.PointerPosition;
            if (p != pointerAt)
            {
                pointerAt = p;
                state.MovePointer(p);
            }
            for (var i = 0; i < PointerButtons.Length; i++)
            {
                var down = raw.IsPointerDown(PointerButtons[i]);
                if (down != pointer[i])
                {
                    pointer[i] = down;
                    state.SetPointer(p, PointerButtons[i], down);
                }
            }
        }
        state.ScrollDelta += raw.Wheel;

        var typed = raw.TakeTypedText();
        // The first Backspace press reaches text fields as a key press; held, it repeats as typed erasures.
        if (raw.IsKeyRepeated(Key.Backspace))
            typed += "\b";
        if (typed.Length > 0)
            state.TypedText += typed;
    }

    private static bool HeldByPad(IRawInput raw, Key key)
    {
        if (key == Key.LeftShift && raw.GamepadTrigger(true) > 0.5f)
            return true;
        foreach (var (button, k) in PadKeys)
            if (k == key && raw.IsGamepadDown(button))
                return true;
        return false;
    }

    /// <summary>Drops stick noise near the centre, rescales the rest to 0..1, and turns y up.</summary>
    public static Vector2 DeadZone(Vector2 deviceAxes)
    {
        var v = new Vector2(deviceAxes.X, -deviceAxes.Y);
        var length = v.Length();
        if (length < StickDeadZone)
            return Vector2.Zero;
        var scaled = Math.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return v / length * scaled;
    }
}
