using System.Numerics;
using Canopy.Platform.Animation;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;

namespace Canopy.Content.Behaviours;

/// <summary>How an animal moves its body: rabbits hop, the rest trot.</summary>
public enum Gait { Trot, Hop }

/// <summary>
/// Brings an animal model to life from its animator's "Walk" and "Run" flags: a trot that
/// rocks the body, or the hops of a rabbit; standing still it breathes and looks about.
/// </summary>
public sealed class AnimalPoser : Component
{
    private Animator? animator;

    public Transform? Model;
    public Gait Gait;

    /// <summary>Strides or hops per second at a walk; a run doubles it.</summary>
    public float Pace = 2.2f;

    public float Size = 1f;

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void Update()
    {
        if (Model is null)
            return;
        var t = Time.Now + Sequence * 0.37f;
        var run = animator?.GetBool("Run") == true;
        var walk = run || animator?.GetBool("Walk") == true;
        if (!walk)
        {
            // Standing: breathing, now and then a head down to graze, a look around.
            Model.LocalPosition = new Vector3(0, MathF.Sin(t * 1.6f) * 0.015f * Size, 0);
            Model.LocalRotation = MathX.Euler(MathF.Max(0, MathF.Sin(t * 0.45f)) * 14f, MathF.Sin(t * 0.7f) * 25f, 0);
            return;
        }
        var phase = t * Pace * (run ? 2f : 1f) * MathF.Tau;
        if (Gait == Gait.Hop)
        {
            Model.LocalPosition = new Vector3(0, MathF.Abs(MathF.Sin(phase * 0.5f)) * 0.35f * Size, 0);
            Model.LocalRotation = MathX.Euler(-MathF.Cos(phase * 0.5f) * 14f, 0, 0);
        }
        else
        {
            Model.LocalPosition = new Vector3(0, MathF.Abs(MathF.Sin(phase)) * 0.06f * Size, 0);
            Model.LocalRotation = MathX.Euler(MathF.Sin(phase) * 4f, 0, MathF.Sin(phase * 0.5f) * 3f);
        }
    }
}
