/*
 * Turns keys and gamepad buttons into display text, and key text back into keys. The Name switches
 * fill the tables once, when the class is first used. Of then indexes them by enum value, while
 * TryParse does a case-sensitive lookup in the reverse dictionary.
 */
namespace Canopy.Platform.Input;

/// <summary>How keys and gamepad buttons are named on screen.</summary>
public static class KeyNames
{
    // Made once: hints are looked up every drawn frame.
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    /// <summary>
    /// Indexing by enum value works because Key counts up from 0 without gaps. AllKeys must stay
    /// declared above, since static initialisers run in textual order.
    /// </summary>
    private static readonly string[] KeyText = [.. AllKeys.Select(Name)];
    private static readonly string[] PadText = [.. Enum.GetValues<GamepadButton>().Select(Name)];
    /// <summary>
    /// ToDictionary throws on a repeated name, so each key here needs its own text; None is left
    /// out, so "-" does not parse.
    /// </summary>
    private static readonly Dictionary<string, Key> ByName = AllKeys.Where(k => k != Key.None).ToDictionary(Name);

    public static string Of(Key key) => (int)key >= 0 && (int)key < KeyText.Length ? KeyText[(int)key] : key.ToString();

    public static string Of(GamepadButton button) => (int)button >= 0 && (int)button < PadText.Length ? PadText[(int)button] : button.ToString();

    /// <summary>
    /// Digits are offset from '0': Digit7 gives "7", not "Digit7".
    /// </summary>
    private static string Name(Key key) => key switch
    {
        Key.None => "-",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        Key.LeftControl => "Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftShift => "Shift",
        Key.RightShift => "Right Shift",
        Key.Escape => "Esc",
        Key.Keypad0 => "Num 0",
        Key.Delete => "Del",
        _ => key.ToString(),
    };

    private static string Name(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.DPadUp => "D-pad up",
        GamepadButton.DPadDown => "D-pad down",
        GamepadButton.DPadLeft => "D-pad left",
        GamepadButton.DPadRight => "D-pad right",
        _ => button.ToString(),
    };

    /// <summary>Reads a name as <see cref="Of(Key)"/> writes it.</summary>
    public static bool TryParse(string name, out Key key) => ByName.TryGetValue(name, out key);
}
