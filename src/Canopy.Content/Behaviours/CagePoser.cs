using System.Numerics;
using Canopy.Platform.Animation;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;

namespace Canopy.Content.Behaviours;

/// <summary>
/// A cage's opening, played once its zone's animator is enabled: the door swings wide, the
/// animal inside steps out to the front and jumps for joy, and stays there in view.
/// </summary>
public sealed class CagePoser : Component
{
    private Animator? animator;
    private float time;
    private Vector3 inside;

    public Transform? Door;
    public Transform? Animal;

    /// <summary>Where the freed animal ends up, in the cage's own frame.</summary>
    public Vector3 Out = new(0, 0, 2.6f);

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        inside = Animal?.LocalPosition ?? Vector3.Zero;
    }

    protected override void Update()
    {
        if (animator is not { Enabled: true } || Door is null || Animal is null)
            return;
        time += Time.DeltaTime;
        var door = Math.Clamp(time / 0.7f, 0f, 1f);
        Door.LocalRotation = MathX.Euler(0, -110f * door * (2 - door), 0);
        var step = Math.Clamp((time - 0.5f) / 1.2f, 0f, 1f);
        var jump = time > 1.7f ? MathF.Abs(MathF.Sin((time - 1.7f) * 5f)) * 0.5f : 0f;
        Animal.LocalPosition = Vector3.Lerp(inside, Out, step * step * (3 - 2 * step)) + new Vector3(0, jump + MathF.Sin(step * MathF.PI) * 0.6f, 0);
    }
}
