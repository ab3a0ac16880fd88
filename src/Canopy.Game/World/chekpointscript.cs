/*
 * Passes the path on when an object tagged "Player" enters: its own box, first child and marker go
 * off, and the next checkpoint and its marker come on.
 */
using Canopy.Game.Level;
using Canopy.Platform.Core;
using Canopy.Platform.Physics;

namespace Canopy.Game.World;

// The scenes bind to this class by its lowercase name.
#pragma warning disable CS8981

/// <summary>A path checkpoint for the bird's "Player" body.</summary>
public sealed class chekpointscript : Component
{
    public SceneObject? nextcheckpoint;
    public GameplayHanlderScript? Handler;

    protected override void Awake() => Handler = FindFirst<GameplayHanlderScript>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag("Player"))
            return;
        Log.Log("jhhhhh");
        WorldRefs.SwitchOffBox(Object);
        var next = this.Need(nextcheckpoint, nameof(nextcheckpoint));
        next.SetActive(true);
        WorldRefs.MarkerOn(next);
        Object.GetChild(0).SetActive(false);
        WorldRefs.MarkerInactive(Object);
        // The controller is needed only for this sound. Coming last, a missing controller or sound
        // throws after the next checkpoint is already active.
        this.Need(this.Controller(Handler).CheckPointSound, nameof(GameplayHanlderScript.CheckPointSound)).Play();
    }
}
