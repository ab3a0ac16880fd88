using System.Numerics;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.UI;

namespace Canopy.Desktop.Demo;

/// <summary>Circles the camera slowly around a point, always the same pose at the same game time.</summary>
public sealed class DemoOrbitCamera : Component
{
    public Vector3 Target { get; set; }

    public float Radius { get; set; } = 70f;

    public float Height { get; set; } = 26f;

    public float DegreesPerSecond { get; set; } = 3f;

    public float StartDegrees { get; set; } = 200f;

    protected override void LateUpdate() => Place(Time.Now);

    protected override void Start() => Place(0);

    private void Place(float t)
    {
        var a = (StartDegrees + DegreesPerSecond * t) * MathX.Deg2Rad;
        var eye = Target + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        Transform.Position = eye;
        Transform.Rotation = MathX.LookRotation(Target - eye);
    }
}

/// <summary>Flies its object in a wide circle with a gentle bob and bank, like a bird gliding.</summary>
public sealed class DemoGlide : Component
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 12f;

    public float Height { get; set; } = 6f;

    public float DegreesPerSecond { get; set; } = 24f;

    public float Phase { get; set; }

    protected override void Update()
    {
        var a = (Phase + DegreesPerSecond * Time.Now) * MathX.Deg2Rad;
        var p = Center + new Vector3(MathF.Sin(a) * Radius, Height + MathF.Sin(Time.Now * 1.7f + Phase) * 0.6f, MathF.Cos(a) * Radius);
        var tangent = new Vector3(MathF.Cos(a), 0, -MathF.Sin(a)) * MathF.Sign(DegreesPerSecond);
        Transform.Position = p;
        // Banked into the turn, as a gliding bird leans.
        Transform.Rotation = MathX.Euler(0, MathX.Yaw(MathX.LookRotation(tangent)), 18f * MathF.Sign(DegreesPerSecond));
    }
}

/// <summary>Spins its object about the vertical axis.</summary>
public sealed class DemoSpin : Component
{
    public float DegreesPerSecond { get; set; } = 40f;

    protected override void Update() =>
        Transform.LocalRotation = MathX.Euler(0, DegreesPerSecond * Time.Now, 0);
}

/// <summary>
/// A scripted pointer for the UI demo: it clicks into the name field, then rests over a
/// button, so a still picture shows a focused field with its caret and a hovered button.
/// The window host reads it instead of the mouse while this component is in the scene.
/// </summary>
public sealed class DemoPointerScript : Component
{
    public UiElement? ClickFirst { get; set; }

    public UiElement? RestOn { get; set; }

    public (Vector2 Position, bool Down)? Pointer()
    {
        var t = Time.UnscaledNow;
        var ui = Scene.Ui;
        if (t < 0.6f && ClickFirst is not null && ui.RectOf(ClickFirst) is { } field)
            return (field.Center, t is > 0.3f and < 0.45f);
        if (RestOn is not null && ui.RectOf(RestOn) is { } rest)
            return (rest.Center + new Vector2(rest.Width * 0.2f, rest.Height * 0.1f), false);
        return null;
    }
}
