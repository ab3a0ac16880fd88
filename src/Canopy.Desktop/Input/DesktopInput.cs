using System.Numerics;
using Canopy.Platform.Input;

namespace Canopy.Desktop.Input;

/// <summary>
/// Merges keyboard, mouse and gamepad into the engine's input state before each frame. The keys
/// game code reads for an action (W, Space, E...) are held while any key or gamepad button the
/// player bound to that action is held, and only then, so a rebound key drives its action and
/// the old one no longer does. A key bound to an action means that action only; other keys
/// (dialogue letters) pass as they are, and the menus' own keys (arrows, Enter, Esc, Tab) always do; the gamepad's A also holds Enter and Start holds Esc, so on-screen buttons'
/// key shortcuts work whichever device is used. Raw gamepad buttons are passed on too, for menus.
/// </summary>
/// <remarks>
/// Only changes are passed on: a key that the devices did not change keeps whatever state it
/// has, so input written by a script (the autopilot) is not undone every frame.
/// </remarks>
public sealed class DesktopInput
{
    public const float StickDeadZone = 0.2f;

    private static readonly Key[] AllKeys = [.. Enum.GetValues<Key>().Where(k => k != Key.None)];

    /// <summary>Fixed menu meanings of gamepad buttons, beside whatever they are bound to.</summary>
    private static readonly (GamepadButton Button, Key Key)[] PadKeys =
    [
        (GamepadButton.South, Key.Enter),
        (GamepadButton.Start, Key.Escape),
    ];

    /// <summary>The menus' own keys: they always reach the menus, whatever they are also bound to.</summary>
    private static readonly HashSet<Key> MenuKeys =
        [Key.Up, Key.Down, Key.Left, Key.Right, Key.Enter, Key.Escape, Key.Tab, Key.Backspace, Key.Delete, Key.Home, Key.End, Key.F11, Key.F12];

    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();
    private static readonly PointerButton[] PointerButtons = Enum.GetValues<PointerButton>();

    private readonly bool[] keys = new bool[AllKeys.Max(k => (int)k) + 1];
    private readonly bool[] physicalKeys = new bool[AllKeys.Max(k => (int)k) + 1];

    /// <summary>For each key the action whose game key it is, or -1: looked up once, not per frame.</summary>
    private static readonly int[] GameKeyAction = GameKeyActions();
    private readonly bool[] pad = new bool[PadButtons.Length];
    private readonly bool[] pointer = new bool[PointerButtons.Length];
    private readonly bool[] actionHeld = new bool[InputBindings.Actions.Length];
    private Vector2 pointerAt = new(float.NaN);
    private Vector2 leftStick, rightStick;
    private bool scriptedDown;

    /// <summary>Which keys and buttons drive which action; the settings replace it when the player rebinds.</summary>
    public InputBindings Bindings { get; set; } = InputBindings.Defaults;

    /// <summary>True when the gamepad was the last device used, so hints can name its buttons.</summary>
    public bool GamepadLastUsed { get; private set; }

    /// <summary>When set, the pointer comes from here instead of the mouse (scripted demos).</summary>
    public Func<(Vector2 Position, bool Down)?>? PointerOverride { get; set; }

    public void Feed(InputState state, IRawInput raw)
    {
        state.ArrowsSteer = false;
        var hasPad = raw.HasGamepad;
        for (var i = 0; i < PadButtons.Length; i++)
        {
            var down = hasPad && IsPadDown(raw, PadButtons[i]);
            if (down && !pad[i])
                GamepadLastUsed = true;
            if (down != pad[i])
            {
                pad[i] = down;
                state.SetGamepad(PadButtons[i], down);
            }
        }
        foreach (var action in InputBindings.Actions)
        {
            var b = Bindings[action];
            actionHeld[(int)action] = (b.Primary != Key.None && raw.IsKeyDown(b.Primary))
                || (b.Secondary != Key.None && raw.IsKeyDown(b.Secondary))
                || (b.Pad is { } button && pad[(int)button]);
        }
        foreach (var key in AllKeys)
        {
            var physical = raw.IsKeyDown(key);
            if (physical && !physicalKeys[(int)key])
            {
                GamepadLastUsed = false;
                state.PhysicalKeyDown = key;
            }
            physicalKeys[(int)key] = physical;
            bool down;
            if (GameKeyAction[(int)key] >= 0)
                down = actionHeld[GameKeyAction[(int)key]];
            else
                down = (physical && (MenuKeys.Contains(key) || !Bound(key))) || (hasPad && HeldByPad(key));
            if (down != keys[(int)key])
            {
                keys[(int)key] = down;
                state.SetKey(key, down);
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

    /// <summary>True when the player bound this key to an action: then it means that action and nothing else.</summary>
    private bool Bound(Key key)
    {
        foreach (var action in InputBindings.Actions)
            if (Bindings[action].HasKey(key))
                return true;
        return false;
    }

    private bool HeldByPad(Key key)
    {
        foreach (var (button, k) in PadKeys)
            if (k == key && pad[(int)button])
                return true;
        return false;
    }

    /// <summary>Buttons as the device has them; the triggers count past half way and the d-pad is read from its buttons.</summary>
    private static bool IsPadDown(IRawInput raw, GamepadButton button) => button switch
    {
        GamepadButton.LeftTrigger => raw.GamepadTrigger(false) > 0.5f,
        GamepadButton.RightTrigger => raw.GamepadTrigger(true) > 0.5f,
        _ => raw.IsGamepadDown(button),
    };

    private static int[] GameKeyActions()
    {
        var table = new int[AllKeys.Max(k => (int)k) + 1];
        Array.Fill(table, -1);
        foreach (var key in AllKeys)
            if (InputBindings.ActionOfGameKey(key) is { } action)
                table[(int)key] = (int)action;
        return table;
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
