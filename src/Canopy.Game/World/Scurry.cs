using System.Numerics;
using Canopy.Platform.Animation;
using Canopy.Platform.Core;

namespace Canopy.Game.World;

/// <summary>
/// A small animal that dashes from one piece of cover to the next, in turn, and crouches a
/// while under each before it runs on: a rat among the sacks. Its zone moves with it, so the
/// bird has to catch it where it is. Sets the animator flag "Run" while it runs.
/// </summary>
public sealed class Scurry : Component
{
    private int next;
    private float waited;
    private bool hiding = true;

    /// <summary>Ground points of the cover it moves between; it starts under the first.</summary>
    public List<Vector3> Cover = [];

    public float Speed = 6f;

    /// <summary>Seconds it crouches under each piece of cover.</summary>
    public float HideSeconds = 2.5f;

    public float Clearance = 0.3f;

    /// <summary>The cover it is under or running to.</summary>
    public int Target => next;

    public bool Running => !hiding;

    protected override void Start()
    {
        if (Cover.Count > 0)
            Transform.Position = Cover[0];
        GroundWalk.Settle(Scene, Transform, Clearance);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (Cover.Count < 2 || dt <= 0)
            return;
        if (hiding)
        {
            waited += dt;
            if (waited < HideSeconds)
                return;
            waited = 0;
            hiding = false;
            next = (next + 1) % Cover.Count;
            GetComponent<Animator>()?.SetBool("Run", true);
        }
        if (GroundWalk.Toward(Scene, Transform, Cover[next], Speed, dt, Clearance, turn: 14f))
        {
            hiding = true;
            GetComponent<Animator>()?.SetBool("Run", false);
        }
    }
}
