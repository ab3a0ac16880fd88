using System.Numerics;
using Canopy.Platform.Animation;
using Canopy.Platform.Core;

namespace Canopy.Game.World;

/// <summary>
/// An animal grazing its patch: it walks to a spot within <see cref="Radius"/> of its home,
/// stops a while, and picks another. Its own seed makes every run the same, so a level plays
/// alike each time. Sets the animator flag "Walk" while it walks.
/// </summary>
public sealed class Wander : Component
{
    private System.Random? random;
    private Vector3 home;
    private Vector3 spot;
    private float pause;
    private bool walking;

    public float Radius = 8f;

    public float Speed = 2.5f;

    /// <summary>Seconds it stands at each spot, at least and at most.</summary>
    public float MinPause = 1.5f;

    public float MaxPause = 4f;

    public float Clearance = 0.3f;

    public int Seed = 1;

    /// <summary>Where it roams around: where it stood when play began.</summary>
    public Vector3 Home => home;

    public bool Walking => walking;

    protected override void Start()
    {
        random = new System.Random(Seed);
        GroundWalk.Settle(Scene, Transform, Clearance);
        home = Transform.Position;
        pause = NextPause();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (random is null || dt <= 0)
            return;
        if (!walking)
        {
            pause -= dt;
            if (pause > 0)
                return;
            var angle = (float)(random.NextDouble() * MathF.Tau);
            var reach = Radius * MathF.Sqrt((float)random.NextDouble());
            spot = home + new Vector3(MathF.Sin(angle) * reach, 0, MathF.Cos(angle) * reach);
            walking = true;
            GetComponent<Animator>()?.SetBool("Walk", true);
        }
        if (GroundWalk.Toward(Scene, Transform, spot, Speed, dt, Clearance))
        {
            walking = false;
            pause = NextPause();
            GetComponent<Animator>()?.SetBool("Walk", false);
        }
    }

    private float NextPause() => MinPause + (float)random!.NextDouble() * MathF.Max(0, MaxPause - MinPause);
}
