using Canopy.Game.Level;
using Canopy.Platform.Core;
using Canopy.Platform.Physics;

namespace Canopy.Game.World;

/// <summary>Holds the bird by an apple tree and offers the pick button.</summary>
public sealed class AppleCollider : Component
{
    public SceneObject? PickButton;
    public GameplayHanlderScript? handler;

    protected override void Awake() => handler = FindFirst<GameplayHanlderScript>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag("Player"))
            return;
        var ctl = this.Controller(handler);
        this.LockPlayer(ctl, true);
        this.ControlGroup(ctl).SetActive(false);
        this.Need(PickButton, nameof(PickButton)).SetActive(true);
    }

    /// <summary>Bound in the scene to <see cref="PickButton"/>: the bird may fly on once it has picked.</summary>
    public void ReleaseMovementLock() => this.LockPlayer(this.Controller(handler), false);
}
