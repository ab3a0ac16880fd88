using Canopy.Game.Level;
using Canopy.Platform.Animation;
using Canopy.Platform.Core;

namespace Canopy.Game.World;

/// <summary>
/// Keeps the hatch button away once the last egg is hatching: the button's cooldown would
/// bring it back for a fourth egg that does not exist.
/// </summary>
public sealed class HatchButtonGuard : Component
{
    public GameplayHanlderScript? Level;

    /// <summary>The last egg to hatch; its animation component comes on at the third stage.</summary>
    public SceneObject? LastEgg;

    protected override void LateUpdate()
    {
        if (LastEgg?.GetComponent<Animator>() is { Enabled: true } && Level?.HatchBtn is { ActiveSelf: true } button)
            button.SetActive(false);
    }
}
