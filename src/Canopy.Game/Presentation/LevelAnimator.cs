using System.Collections;
using Canopy.Platform.Animation;
using Canopy.Platform.Core;

namespace Canopy.Game.Presentation;

/// <summary>Freezes its object's animation where it is, 5 s after the object starts.</summary>
public sealed class LevelAnimator : Component
{
    protected override void Start() => StartRoutine(FreezeLater());

    private IEnumerator FreezeLater()
    {
        yield return Wait.Seconds(5f);
        GetComponent<Animator>()!.Enabled = false;
    }
}
