using Canopy.Game.Level;
using Canopy.Platform.Core;
using Canopy.Platform.Physics;

namespace Canopy.Game.World;

/// <summary>A race checkpoint: whichever bird reaches it first, the player's or a rival, consumes it and reveals the next.</summary>
public sealed class CheckPointScript : Component
{
    public GameplayHanlderScript? handler;
    public SceneObject? Next;

    protected override void Awake() => handler = FindFirst<GameplayHanlderScript>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag("Player"))
            Consume();
        if (other.Object.CompareTag("Enemy"))
            Consume();
    }

    private void Consume()
    {
        this.Need(this.Controller(handler).PickSound, nameof(GameplayHanlderScript.PickSound)).Play();
        Next?.SetActive(true);
        Object.SetActive(false);
    }
}
