using System.Collections;
using Canopy.Game.Level;
using Canopy.Platform.Audio;
using Canopy.Platform.Core;
using Canopy.Platform.Physics;
using Canopy.Platform.Rendering;

namespace Canopy.Game.World;

/// <summary>A path checkpoint for the bird's "Animal" body: it reveals the next one and gives the controls back shortly after.</summary>
public sealed class CheckpointDorvan : Component
{
    public SceneObject? NextCheckpoint;
    public AudioSource? CoinSound;
    public SceneObject? OtherCollider;
    public GameplayHanlderScript? handler;

    protected override void Awake() => handler = FindFirst<GameplayHanlderScript>();

    protected override void OnTriggerEnter(Collider other)
    {
        OtherCollider = other.Object;
        if (!other.Object.CompareTag("Animal"))
            return;
        this.Need(CoinSound, nameof(CoinSound)).Play();
        StartRoutine(PauseGameplayButtons());
        WorldRefs.SwitchOffBox(Object);
        WorldRefs.MarkerOn(this.Need(NextCheckpoint, nameof(NextCheckpoint)));
        // In these levels the checkpoint's own model goes at once rather than with its children.
        if (this.Controller(handler).CurrentLevel is 4 or 8 or 16)
            Object.Require<MeshRenderer>().Enabled = false;
        WorldRefs.MarkerInactive(Object);
    }

    public IEnumerator PauseGameplayButtons()
    {
        Log.Log("Coroutine started");
        yield return Wait.Seconds(0.5f);
        this.ControlGroup(this.Controller(handler)).SetActive(true);
        this.Need(NextCheckpoint, nameof(NextCheckpoint)).SetActive(true);
        yield return Wait.Seconds(0.5f);
        Object.GetChild(0).SetActive(false);
        Object.GetChild(1).SetActive(false);
    }
}
