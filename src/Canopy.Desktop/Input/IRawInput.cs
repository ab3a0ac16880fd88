using System.Numerics;
using Canopy.Platform.Input;

namespace Canopy.Desktop.Input;

/// <summary>The devices as they are this frame, before they are merged into the game's one input state.</summary>
public interface IRawInput
{
    bool IsKeyDown(Key key);

    /// <summary>True when the key's auto-repeat fired this frame (held long enough).</summary>
    bool IsKeyRepeated(Key key);

    Vector2 PointerPosition { get; }

    bool IsPointerDown(PointerButton button);

    float Wheel { get; }

    /// <summary>The characters typed since the last frame.</summary>
    string TakeTypedText();

    bool HasGamepad { get; }

    /// <summary>Stick axes as the device reports them: -1..1, y down.</summary>
    Vector2 GamepadStick(bool right);

    /// <summary>Trigger pressure 0..1.</summary>
    float GamepadTrigger(bool right);

    bool IsGamepadDown(GamepadButton button);
}
