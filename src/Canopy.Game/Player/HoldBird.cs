using Canopy.Game.Level;
using Canopy.Platform.Core;
using Canopy.Platform.Locomotion;

namespace Canopy.Game.Player;

/// <summary>
/// Holds the level's bird where it is while its object is shown: the bird hovers over a finale
/// rather than flying off, and after a lost race it cannot fly on into the finish behind the fail
/// dialogue and be paid for a race it lost.
/// </summary>
public sealed class HoldBird : Component
{
    public GameplayHanlderScript? Level;

    protected override void OnEnable() => Level?.Player?.GetComponent<AnimalLocomotion>()?.LockMovement(true);
}
