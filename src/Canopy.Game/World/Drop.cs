using Canopy.Game.Level;
using Canopy.Platform.Core;
using Canopy.Platform.Physics;

namespace Canopy.Game.World;

/// <summary>Holds the bird at a basket drop place and offers the drop-basket button while it is there.</summary>
public sealed class Drop : Component
{
    public GameplayHanlderScript? Handler;
    public SceneObject? dropBasketButton;

    protected override void Awake() => Handler = FindFirst<GameplayHanlderScript>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag("Player"))
            return;
        var ctl = this.Controller(Handler);
        this.LockPlayer(ctl, true);
        this.ControlGroup(ctl).SetActive(false);
        this.Need(dropBasketButton, nameof(dropBasketButton)).SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Object.CompareTag("Player"))
            this.Need(dropBasketButton, nameof(dropBasketButton)).SetActive(false);
    }

    /// <summary>Bound in the scene to <see cref="dropBasketButton"/>: the bird may fly on once it has dropped.</summary>
    public void ReleaseMovementLock() => this.LockPlayer(this.Controller(Handler), false);
}
