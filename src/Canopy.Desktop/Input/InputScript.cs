using System.Globalization;
using System.Numerics;
using Canopy.Platform.Input;

namespace Canopy.Desktop.Input;

/// <summary>
/// Devices played from a text file instead of read from the hardware, so a run can be driven
/// through the very layer a player's keyboard or gamepad goes through. One step a line:
/// <code>
/// # unscaled seconds since start, device, control, values
/// 1.0  key Down            # a tap: down for a tenth of a second
/// 2.0  key W 1.5           # held for 1.5 s
/// 3.0  pad South           # gamepad buttons as the engine names them
/// 4.0  stick right 0 1 1.0 # x, y (up is +1) and how long
/// 5.0  trigger right 1 0.5
/// </code>
/// Unscaled time runs on while the game is paused, so menus and the pause dialogue can be scripted.
/// </summary>
public sealed class InputScript : IRawInput
{
    /// <summary>How long a step without its own length holds: long enough for a frame to see it at any rate.</summary>
    public const double TapSeconds = 0.1;

    private readonly List<Step> steps;
    private double now;

    private abstract record Step(double At, double Seconds)
    {
        public bool Active(double t) => t >= At && t < At + Seconds;
    }

    private sealed record KeyStep(double At, double Seconds, Key Key) : Step(At, Seconds);

    private sealed record PadStep(double At, double Seconds, GamepadButton Button) : Step(At, Seconds);

    private sealed record StickStep(double At, double Seconds, bool Right, Vector2 Axes) : Step(At, Seconds);

    private sealed record TriggerStep(double At, double Seconds, bool Right, float Value) : Step(At, Seconds);

    private InputScript(List<Step> steps)
    {
        this.steps = steps;
        HasGamepad = steps.Any(s => s is not KeyStep);
    }

    /// <summary>The time of the last step's end: a scripted run has nothing more to do after it.</summary>
    public double EndSeconds => steps.Count == 0 ? 0 : steps.Max(s => s.At + s.Seconds);

    /// <summary>Reads a script; a line that does not read is an error naming its number.</summary>
    public static InputScript Parse(string text)
    {
        var steps = new List<Step>();
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var line = raw.Split('#')[0].Trim();
            if (line.Length == 0)
                continue;
            var f = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            try
            {
                steps.Add(ParseStep(f));
            }
            catch (Exception ex) when (ex is FormatException or IndexOutOfRangeException or ArgumentException or OverflowException)
            {
                throw new FormatException($"line {number}: \"{line}\" is not a step ({ex.Message})");
            }
        }
        return new InputScript(steps);
    }

    private static double Number(string s) => double.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    private static Step ParseStep(string[] f)
    {
        var at = Number(f[0]);
        double Length(int i) => f.Length > i ? Number(f[i]) : TapSeconds;
        return f[1] switch
        {
            "key" => new KeyStep(at, Length(3), Enum.Parse<Key>(f[2])),
            "pad" => new PadStep(at, Length(3), Enum.Parse<GamepadButton>(f[2])),
            "stick" => new StickStep(at, Length(5), f[2] == "right", new Vector2((float)Number(f[3]), (float)Number(f[4]))),
            "trigger" => new TriggerStep(at, Length(4), f[2] == "right", (float)Number(f[3])),
            _ => throw new FormatException($"unknown device {f[1]}"),
        };
    }

    /// <summary>Moves the script to <paramref name="seconds"/> of unscaled time; called before each frame's feed.</summary>
    public void Advance(double seconds) => now = seconds;

    public bool IsKeyDown(Key key) => steps.Any(s => s is KeyStep k && k.Key == key && s.Active(now));

    public bool IsKeyRepeated(Key key) => false;

    // Kept off the window, so the scripted run has no mouse at all.
    public Vector2 PointerPosition => new(-1000, -1000);

    public bool IsPointerDown(PointerButton button) => false;

    public float Wheel => 0;

    public string TakeTypedText() => "";

    public bool HasGamepad { get; }

    // The device's own axes: y down, as the hardware reports them.
    public Vector2 GamepadStick(bool right)
    {
        var s = steps.LastOrDefault(s => s is StickStep st && st.Right == right && s.Active(now)) as StickStep;
        return s is null ? Vector2.Zero : new Vector2(s.Axes.X, -s.Axes.Y);
    }

    public float GamepadTrigger(bool right) =>
        steps.LastOrDefault(s => s is TriggerStep t && t.Right == right && s.Active(now)) is TriggerStep t ? t.Value : 0f;

    public bool IsGamepadDown(GamepadButton button) => steps.Any(s => s is PadStep p && p.Button == button && s.Active(now));
}
