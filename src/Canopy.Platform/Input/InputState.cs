using System.Numerics;

namespace Canopy.Platform.Input;

/// <summary>Keys the game can ask about, whatever device the host reads them from.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Backspace, Tab, LeftShift, RightShift, LeftControl, RightControl,
    Up, Down, Left, Right, F11, F12, Delete, Home, End,
    Keypad0,
}

public enum PointerButton { Left, Right, Middle }

public enum GamepadButton
{
    South, East, West, North, Start, Back, LeftShoulder, RightShoulder,
    DPadUp, DPadDown, DPadLeft, DPadRight,

    /// <summary>The triggers, counted as pressed past half way.</summary>
    LeftTrigger, RightTrigger,
}

/// <summary>
/// What the player is doing this frame, written by the host before the frame and read by
/// game code. Keyboard, gamepad and on-screen controls all land here, so game code never
/// asks which device was used.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> held = [];
    private readonly HashSet<Key> pressed = [];
    private readonly HashSet<Key> released = [];
    private readonly bool[] pointerHeld = new bool[3];
    private readonly bool[] pointerPressed = new bool[3];
    private readonly bool[] pointerReleased = new bool[3];
    private readonly HashSet<GamepadButton> padHeld = [];
    private readonly HashSet<GamepadButton> padPressed = [];
    private Vector2 virtualMove;

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement since the last frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    public float ScrollDelta { get; set; }

    /// <summary>Gamepad left stick, each axis -1..1 (y up).</summary>
    public Vector2 LeftStick { get; set; }

    /// <summary>Gamepad right stick, used for looking around.</summary>
    public Vector2 RightStick { get; set; }

    /// <summary>Characters typed this frame, for text fields.</summary>
    public string TypedText { get; set; } = "";

    public bool GetKey(Key key) => held.Contains(key);

    public bool GetKeyDown(Key key) => pressed.Contains(key);

    public bool GetKeyUp(Key key) => released.Contains(key);

    public bool GetPointer(PointerButton b = PointerButton.Left) => pointerHeld[(int)b];

    public bool GetPointerDown(PointerButton b = PointerButton.Left) => pointerPressed[(int)b];

    public bool GetPointerUp(PointerButton b = PointerButton.Left) => pointerReleased[(int)b];

    public bool GetGamepad(GamepadButton b) => padHeld.Contains(b);

    public bool GetGamepadDown(GamepadButton b) => padPressed.Contains(b);

    /// <summary>
    /// False where the host turns the arrows into W A S D through the player's bindings: then the
    /// arrows themselves steer nothing and are left to the menus.
    /// </summary>
    public bool ArrowsSteer { get; set; } = true;

    /// <summary>
    /// The key the devices pressed this frame before any binding turned it into the game's keys,
    /// for the settings screen's rebinding; None where the host has no bindings (the keys are then
    /// the devices' own).
    /// </summary>
    public Key PhysicalKeyDown { get; set; }

    /// <summary>True while the gamepad is the device the player last used, so hints can name its buttons.</summary>
    public bool GamepadInUse { get; set; }

    /// <summary>Steering from keys (WASD, arrows) and the gamepad's left stick, each axis -1..1.</summary>
    public Vector2 SteerAxes
    {
        get
        {
            var arrows = ArrowsSteer;
            var x = (GetKey(Key.D) || (arrows && GetKey(Key.Right)) ? 1f : 0f) - (GetKey(Key.A) || (arrows && GetKey(Key.Left)) ? 1f : 0f);
            var y = (GetKey(Key.W) || (arrows && GetKey(Key.Up)) ? 1f : 0f) - (GetKey(Key.S) || (arrows && GetKey(Key.Down)) ? 1f : 0f);
            var v = new Vector2(x, y) + LeftStick;
            return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
        }
    }

    /// <summary>True while keys or the gamepad steer.</summary>
    public bool IsSteering => SteerAxes.LengthSquared() > 0.0001f;

    /// <summary>The two movement axes: steering plus what on-screen joysticks fed in this frame.</summary>
    public Vector2 MoveAxes
    {
        get
        {
            var v = SteerAxes + virtualMove;
            return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
        }
    }

    /// <summary>On-screen joysticks set their axes here; the value holds until changed.</summary>
    public void SetVirtualMove(Vector2 axes) => virtualMove = axes;

    // ---- written by hosts ----

    public void SetKey(Key key, bool down)
    {
        if (down)
        {
            if (held.Add(key))
                pressed.Add(key);
        }
        else if (held.Remove(key))
        {
            released.Add(key);
        }
    }

    public void SetPointer(Vector2 position, PointerButton button, bool down)
    {
        MovePointer(position);
        var i = (int)button;
        if (down && !pointerHeld[i])
            pointerPressed[i] = true;
        if (!down && pointerHeld[i])
            pointerReleased[i] = true;
        pointerHeld[i] = down;
    }

    public void MovePointer(Vector2 position)
    {
        PointerDelta += position - PointerPosition;
        PointerPosition = position;
    }

    public void SetGamepad(GamepadButton button, bool down)
    {
        if (down)
        {
            if (padHeld.Add(button))
                padPressed.Add(button);
        }
        else
        {
            padHeld.Remove(button);
        }
    }

    /// <summary>Clears the one-frame edges after a frame has read them.</summary>
    public void EndFrame()
    {
        pressed.Clear();
        released.Clear();
        padPressed.Clear();
        Array.Clear(pointerPressed);
        Array.Clear(pointerReleased);
        PointerDelta = Vector2.Zero;
        ScrollDelta = 0;
        TypedText = "";
        PhysicalKeyDown = Key.None;
    }
}
