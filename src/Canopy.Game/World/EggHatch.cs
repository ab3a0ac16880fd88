using System.Numerics;
using Canopy.Platform.Animation;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;

namespace Canopy.Game.World;

/// <summary>
/// An egg that hatches once its animation component is switched on (the level controller does
/// that at each hatching stage): it rocks, its cap cracks off and tumbles aside, and the chick
/// pops up and looks about.
/// </summary>
public sealed class EggHatch : Component
{
    public const float RockSeconds = 0.9f;
    public const float CrackSeconds = 0.45f;
    public const float PopSeconds = 0.5f;

    /// <summary>The whole shell, rocked before it cracks.</summary>
    public SceneObject? Shell;

    /// <summary>The shell's cap, thrown off as it cracks.</summary>
    public SceneObject? Cap;

    /// <summary>The chick, hidden until it pops up.</summary>
    public SceneObject? Chick;

    private float since = -1f;
    private Vector3 capRest;
    private Vector3 chickRest;

    public bool Hatched => since >= RockSeconds + CrackSeconds;

    protected override void Awake()
    {
        capRest = Cap?.Transform.LocalPosition ?? Vector3.Zero;
        chickRest = Chick?.Transform.LocalScale ?? Vector3.One;
        Chick?.SetActive(false);
    }

    protected override void Update()
    {
        if (GetComponent<Animator>() is not { Enabled: true })
            return;
        since = since < 0 ? 0 : since + Time.DeltaTime;
        if (since < RockSeconds)
        {
            // Rocks faster and harder as the chick works at the shell.
            var k = since / RockSeconds;
            Shell?.Transform.LocalRotation = MathX.Euler(0, 0, MathF.Sin(since * (14f + 16f * k)) * 14f * k);
            return;
        }
        Shell?.Transform.LocalRotation = Quaternion.Identity;
        var crack = Math.Clamp((since - RockSeconds) / CrackSeconds, 0f, 1f);
        if (Cap is not null)
        {
            Cap.Transform.LocalPosition = capRest + new Vector3(0.5f * crack, 0.6f * MathF.Sin(crack * MathF.PI) + 0.1f * crack, 0);
            Cap.Transform.LocalRotation = MathX.Euler(0, 0, -100f * crack);
        }
        if (Chick is null || crack < 0.5f)
            return;
        Chick.SetActive(true);
        var pop = Math.Clamp((since - RockSeconds - CrackSeconds * 0.5f) / PopSeconds, 0f, 1f);
        var overshoot = 1f + 0.25f * MathF.Sin(pop * MathF.PI);
        Chick.Transform.LocalScale = chickRest * (pop * overshoot);
        Chick.Transform.LocalRotation = MathX.Euler(0, MathF.Sin(since * 2.1f) * 35f, 0);
    }
}
