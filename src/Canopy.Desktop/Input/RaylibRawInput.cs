/*
 * Answers the per-frame questions of DesktopInput by translating the engine's keys and buttons
 * into Raylib's and asking Raylib afresh on each call. Both ToRaylib overloads return a "no such
 * control" value for anything unmapped, and their callers test for it before they query Raylib.
 * The one state kept here is the text buffer, and TakeTypedText empties Raylib's character queue,
 * so a second call straight after finds nothing.
 */
using System.Numerics;
using System.Text;
using Canopy.Platform.Input;
using Raylib_cs;
using PadButton = Raylib_cs.GamepadButton;

namespace Canopy.Desktop.Input;

/// <summary>Reads keyboard, mouse and the first gamepad from Raylib.</summary>
internal sealed class RaylibRawInput : IRawInput
{
    private const int Pad = 0;
    private readonly StringBuilder typed = new();

    /// <summary>
    /// Letters and digits map by their offset from the first of the range, so Key.Digit3 gives
    /// KeyboardKey.Zero + 3. This needs both enums to keep those ranges contiguous and in the same
    /// order.
    /// </summary>
    public static KeyboardKey ToRaylib(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Tab => KeyboardKey.Tab,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.F11 => KeyboardKey.F11,
        Key.F12 => KeyboardKey.F12,
        Key.Delete => KeyboardKey.Delete,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        _ => KeyboardKey.Null,
    };

    /// <summary>
    /// The analogue triggers have no arm and come out as Unknown; DesktopInput reads them through
    /// GamepadTrigger instead.
    /// </summary>
    private static PadButton ToRaylib(Platform.Input.GamepadButton b) => b switch
    {
        Platform.Input.GamepadButton.South => PadButton.RightFaceDown,
        Platform.Input.GamepadButton.East => PadButton.RightFaceRight,
        Platform.Input.GamepadButton.West => PadButton.RightFaceLeft,
        Platform.Input.GamepadButton.North => PadButton.RightFaceUp,
        Platform.Input.GamepadButton.Start => PadButton.MiddleRight,
        Platform.Input.GamepadButton.Back => PadButton.MiddleLeft,
        Platform.Input.GamepadButton.LeftShoulder => PadButton.LeftTrigger1,
        Platform.Input.GamepadButton.RightShoulder => PadButton.RightTrigger1,
        Platform.Input.GamepadButton.DPadUp => PadButton.LeftFaceUp,
        Platform.Input.GamepadButton.DPadDown => PadButton.LeftFaceDown,
        Platform.Input.GamepadButton.DPadLeft => PadButton.LeftFaceLeft,
        Platform.Input.GamepadButton.DPadRight => PadButton.LeftFaceRight,
        _ => PadButton.Unknown,
    };

    public bool IsKeyDown(Key key)
    {
        var k = ToRaylib(key);
        return k != KeyboardKey.Null && Raylib.IsKeyDown(k);
    }

    public bool IsKeyRepeated(Key key)
    {
        var k = ToRaylib(key);
        return k != KeyboardKey.Null && Raylib.IsKeyPressedRepeat(k);
    }

    public Vector2 PointerPosition => Raylib.GetMousePosition();

    /// <summary>
    /// Left is the default arm, so a new PointerButton value would read as the left button until it
    /// gets its own arm.
    /// </summary>
    public bool IsPointerDown(PointerButton button) => Raylib.IsMouseButtonDown(button switch
    {
        PointerButton.Right => MouseButton.Right,
        PointerButton.Middle => MouseButton.Middle,
        _ => MouseButton.Left,
    });

    public float Wheel => Raylib.GetMouseWheelMove();

    public string TakeTypedText()
    {
        // The builder is reused between calls, so without this the earlier text would be returned
        // again.
        typed.Clear();
        // GetCharPressed returns 0 once the queue is empty. Surrogates and values past 0x10FFFF
        // are skipped because ConvertFromUtf32 throws on them; a code point above 0xFFFF appends
        // two chars.
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            if (c < 0x110000 && !(c is >= 0xD800 and <= 0xDFFF))
                typed.Append(char.ConvertFromUtf32(c));
        return typed.ToString();
    }

    public bool HasGamepad => Raylib.IsGamepadAvailable(Pad);

    /// <summary>
    /// The axes are passed on raw, with y down; DesktopInput.DeadZone flips y and removes the
    /// noise.
    /// </summary>
    public Vector2 GamepadStick(bool right) => right
        ? new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY))
        : new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));

    public float GamepadTrigger(bool right)
    {
        // Raylib reports triggers from -1 (released) to 1 (fully pressed).
        var v = Raylib.GetGamepadAxisMovement(Pad, right ? GamepadAxis.RightTrigger : GamepadAxis.LeftTrigger);
        // Maps -1 to 0, 0 to 0.5 and 1 to 1; the clamp keeps an axis slightly out of range within
        // 0..1.
        return Math.Clamp((v + 1f) / 2f, 0f, 1f);
    }

    public bool IsGamepadDown(Platform.Input.GamepadButton button)
    {
        var b = ToRaylib(button);
        return b != PadButton.Unknown && Raylib.IsGamepadButtonDown(Pad, b);
    }
}
