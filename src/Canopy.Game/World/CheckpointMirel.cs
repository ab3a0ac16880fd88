using Canopy.Platform.Audio;
using Canopy.Platform.Core;
using Canopy.Platform.Physics;

namespace Canopy.Game.World;

/// <summary>A path checkpoint that stays visible once passed; it only hands the marker on.</summary>
public sealed class CheckpointMirel : Component
{
    public SceneObject? NextCheckpoint;
    public AudioSource? CoinSound;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag("Animal"))
            return;
        this.Need(CoinSound, nameof(CoinSound)).Play();
        WorldRefs.SwitchOffBox(Object);
        var next = this.Need(NextCheckpoint, nameof(NextCheckpoint));
        next.SetActive(true);
        WorldRefs.MarkerOn(next);
        WorldRefs.MarkerInactive(Object);
    }
}
