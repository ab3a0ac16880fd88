namespace Canopy.Platform.Settings;

/// <summary>A setting's allowed values and the step the screen moves it by.</summary>
public readonly record struct SettingRange(float Min, float Max, float Step)
{
    public bool Contains(float v) => float.IsFinite(v) && v >= Min - 1e-4f && v <= Max + 1e-4f;

    /// <summary>One step up or down, kept in range and on the step grid (so 0.1 steps never drift to 0.30000001).</summary>
    public float Move(float v, int direction)
    {
        var steps = MathF.Round((v - Min) / Step) + direction;
        return Math.Clamp(MathF.Round((Min + steps * Step) * 1000f) / 1000f, Min, Max);
    }
}

/// <summary>The ranges every stored and shown setting keeps to; a file value outside them is taken as damaged.</summary>
public static class SettingLimits
{
    public static readonly SettingRange Volume = new(0f, 1f, 0.1f);
    public static readonly SettingRange FieldOfView = new(40f, 100f, 5f);
    public static readonly SettingRange CameraSensitivity = new(0.2f, 3f, 0.1f);
    public static readonly SettingRange CameraDistance = new(0.6f, 1.6f, 0.1f);
    public static readonly SettingRange UiScale = new(1f, 1.5f, 0.1f);
    public static readonly SettingRange HudOpacity = new(0.2f, 1f, 0.1f);

    /// <summary>The frame caps offered; 0 is none (vsync alone).</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 0];
}
