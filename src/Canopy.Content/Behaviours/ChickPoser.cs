using System.Numerics;
using Canopy.Game.Level;
using Canopy.Platform.Animation;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;

namespace Canopy.Content.Behaviours;

/// <summary>
/// The chick cheeps and wobbles while it waits. Once its animator is enabled (it has been
/// picked up) it hops toward the rescuing bird and shrinks away as it climbs onto its back.
/// </summary>
public sealed class ChickPoser : Component
{
    private Animator? animator;
    private GameplayHanlderScript? level;
    private float rescue;
    private Vector3 start;

    public Transform? Model;
    public float Size = 1.4f;

    /// <summary>Seconds the hop onto the bird's back takes.</summary>
    public float HopSeconds = 2.6f;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        level = FindFirst<GameplayHanlderScript>();
    }

    protected override void Update()
    {
        if (Model is null)
            return;
        var t = Time.Now;
        if (animator is not { Enabled: true })
        {
            // Waiting: little jumps and a worried turn of the body.
            Model.LocalPosition = new Vector3(0, MathF.Max(0, MathF.Sin(t * 5f)) * 0.12f, 0);
            Model.LocalRotation = MathX.Euler(0, MathF.Sin(t * 1.7f) * 25f, MathF.Sin(t * 11f) * 4f);
            start = Transform.Position;
            return;
        }
        rescue += Time.DeltaTime;
        var k = Math.Clamp(rescue / HopSeconds, 0f, 1f);
        var target = level?.Player is { ActiveInHierarchy: true } bird ? bird.Transform.Position : start;
        Transform.Position = Vector3.Lerp(start, target + new Vector3(0, 0.4f, 0), k * k);
        Model.LocalPosition = new Vector3(0, MathF.Abs(MathF.Sin(rescue * 7f)) * 0.5f * (1 - k), 0);
        Model.LocalScale = new Vector3(Size * MathF.Max(0.01f, 1f - k * k));
    }
}
