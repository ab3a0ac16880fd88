using System.Numerics;
using Canopy.Platform.Animation;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;

namespace Canopy.Content.Behaviours;

/// <summary>
/// A camera that drifts from one pose to another, easing in and out, from the moment its shot is
/// shown. A shot that carries an animator holds its first pose until the animator is enabled, so
/// a timeline can start the move after the cut.
/// </summary>
public sealed class CameraDolly : Component
{
    private Animator? gate;
    private float time;

    public Vector3 From;
    public Vector3 To;
    public Vector3 LookFrom;
    public Vector3 LookTo;
    public float Seconds = 5f;

    protected override void Awake() => gate = GetComponent<Animator>();

    protected override void OnEnable()
    {
        time = 0;
        Apply(0);
    }

    protected override void Update()
    {
        if (gate is { Enabled: false })
            return;
        time += Time.DeltaTime;
        Apply(Math.Clamp(time / Seconds, 0f, 1f));
    }

    private void Apply(float t)
    {
        var s = t * t * (3 - 2 * t);
        var p = Vector3.Lerp(From, To, s);
        Transform.SetPositionAndRotation(p, MathX.LookRotation(Vector3.Lerp(LookFrom, LookTo, s) - p));
    }
}
