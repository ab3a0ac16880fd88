using System.Numerics;
using Canopy.Content.Autopilot;
using Canopy.Desktop.Tests.Input;
using Canopy.Platform.Input;
using Canopy.Platform.Settings;
using Canopy.Platform.UI;

namespace Canopy.Desktop.Tests.Settings;

/// <summary>
/// The autopilot's hands on one device only. Held keys become the keys (or the stick, A, B and
/// the trigger) the player's bindings give them; a press on a button becomes the key that
/// button answers to, or the gamepad button that gives that key. A button the device cannot
/// reach is not pressed at all, and the autopilot sees its press miss.
/// </summary>
internal sealed class DeviceHands(FakeDevices devices, GameSettings settings, bool gamepad) : IAutopilotHands
{
    private readonly HashSet<Key> heldKeys = [];
    private readonly HashSet<GamepadButton> heldPad = [];
    private (Button Button, int Before, Key? Key, GamepadButton? Pad)? pressing;
    private (Button Button, int Before)? last;

    public int Unreachable { get; private set; }

    public bool Clicking => pressing is not null;

    public void Hold(Keys keys)
    {
        var b = settings.Current.Bindings;
        foreach (var k in heldKeys)
            devices.Keys.Remove(k);
        foreach (var p in heldPad)
            devices.Pad.Remove(p);
        heldKeys.Clear();
        heldPad.Clear();
        devices.Stick = Vector2.Zero;
        devices.RightTrigger = 0;
        if (gamepad)
        {
            var x = (Has(keys, Keys.Right) ? 1f : 0f) - (Has(keys, Keys.Left) ? 1f : 0f);
            var y = (Has(keys, Keys.Forward) ? 1f : 0f) - (Has(keys, Keys.Back) ? 1f : 0f);
            // The device reports y down.
            devices.Stick = new Vector2(x, -y);
            Pad(keys, Keys.Up, b[InputAction.FlyUp].Pad);
            Pad(keys, Keys.Down, b[InputAction.FlyDown].Pad);
            if (Has(keys, Keys.Sprint))
                devices.RightTrigger = 1f;
        }
        else
        {
            Key(keys, Keys.Forward, b[InputAction.Forward].Primary);
            Key(keys, Keys.Back, b[InputAction.Back].Primary);
            Key(keys, Keys.Left, b[InputAction.Left].Primary);
            Key(keys, Keys.Right, b[InputAction.Right].Primary);
            Key(keys, Keys.Up, b[InputAction.FlyUp].Primary);
            Key(keys, Keys.Down, b[InputAction.FlyDown].Primary);
            Key(keys, Keys.Sprint, b[InputAction.Sprint].Primary);
        }
    }

    private static bool Has(Keys keys, Keys flag) => (keys & flag) != 0;

    private void Key(Keys keys, Keys flag, Key key)
    {
        if (Has(keys, flag) && key != Platform.Input.Key.None && heldKeys.Add(key))
            devices.Keys.Add(key);
    }

    private void Pad(Keys keys, Keys flag, GamepadButton? button)
    {
        if (Has(keys, flag) && button is { } b && heldPad.Add(b))
            devices.Pad.Add(b);
    }

    public void ReleaseKeys() => Hold(Keys.None);

    public void BeginClick(Button button, Vector2 at)
    {
        var key = KeyFor(button);
        Key? physical = null;
        GamepadButton? pad = null;
        if (key is { } k)
        {
            var b = settings.Current.Bindings;
            var action = InputBindings.ActionOfGameKey(k);
            if (gamepad)
                pad = action is { } a ? b[a].Pad : k switch { Platform.Input.Key.Enter => GamepadButton.South, Platform.Input.Key.Escape => GamepadButton.Start, _ => null };
            else
                physical = action is { } a ? b[a].Primary : k;
        }
        pressing = (button, button.ClickCount, physical, pad);
        if (physical is { } p)
            devices.Keys.Add(p);
        else if (pad is { } q)
            devices.Pad.Add(q);
        else
            Unreachable++;
    }

    /// <summary>The key a player would press for this button: its first shortcut, else the key its hint names.</summary>
    private static Key? KeyFor(Button button)
    {
        foreach (var k in button.Shortcuts)
            if (k != Platform.Input.Key.None)
                return k;
        return KeyNames.TryParse(button.KeyHint, out var hinted) ? hinted : null;
    }

    public void FinishClick()
    {
        if (pressing is not { } p)
            return;
        if (p.Key is { } k && !heldKeys.Contains(k))
            devices.Keys.Remove(k);
        if (p.Pad is { } q && !heldPad.Contains(q))
            devices.Pad.Remove(q);
        last = (p.Button, p.Before);
        pressing = null;
    }

    public bool? TakeClickResult()
    {
        if (last is not { } l)
            return null;
        last = null;
        return l.Button.ClickCount > l.Before;
    }

    public void ReleaseAll()
    {
        ReleaseKeys();
        FinishClick();
    }
}
