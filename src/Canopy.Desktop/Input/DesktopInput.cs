using System.Numerics;
using Canopy.Platform.Input;

namespace Canopy.Desktop.Input;

/// <summary>
/// Merges keyboard, mouse and gamepad into the engine's input state before each frame. The
/// gamepad also holds the keys a player would press for the same thing (A: the action button
/// and fly up, B: fly down, Start: pause or back, right trigger: sprint), so on-screen buttons'
/// key shortcuts and the game's key checks work whichever device is used.
/// </summary>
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

    /// <summary>When set, the pointer comes from here instead of the mouse (scripted demos).</summary>
    public Func<(Vector2 Position, bool Down)?>? PointerOverride { get; set; }

    public void Feed(InputState state, IRawInput raw)
    {
        var pad = raw.HasGamepad;
        foreach (var key in AllKeys)
            state.SetKey(key, raw.IsKeyDown(key) || (pad && HeldByPad(raw, key)));

        foreach (var b in PadButtons)
            state.SetGamepad(b, pad && raw.IsGamepadDown(b));
        state.LeftStick = pad ? DeadZone(raw.GamepadStick(false)) : Vector2.Zero;
        state.RightStick = pad ? DeadZone(raw.GamepadStick(true)) : Vector2.Zero;

        if (PointerOverride?.Invoke() is { } scripted)
        {
            state.SetPointer(scripted.Position, PointerButton.Left, scripted.Down);
        }
        else
        {
            var p = raw.PointerPosition;
            state.MovePointer(p);
            state.SetPointer(p, PointerButton.Left, raw.IsPointerDown(PointerButton.Left));
            state.SetPointer(p, PointerButton.Right, raw.IsPointerDown(PointerButton.Right));
            state.SetPointer(p, PointerButton.Middle, raw.IsPointerDown(PointerButton.Middle));
        }
        state.ScrollDelta = raw.Wheel;

        var typed = raw.TakeTypedText();
        // The first Backspace press reaches text fields as a key press; held, it repeats as typed erasures.
        if (raw.IsKeyRepeated(Key.Backspace))
            typed += "\b";
        state.TypedText = typed;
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
