using Canopy.Game.Level;
using Canopy.Platform.Core;
using Canopy.Platform.Physics;

namespace Canopy.Game.World;

/// <summary>Sits on the level controller's object; a finishing collider reaching it completes the level, every time.</summary>
public sealed class BoatController : Component
{
    public GameplayHanlderScript? Handler;

    protected override void Awake() => Handler = GetComponent<GameplayHanlderScript>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag("Complete"))
            this.Controller(Handler).showgamecomplete();
    }
}
