using Canopy.Platform.Animation;
using Canopy.Platform.Core;
using Canopy.Platform.Minimap;
using Canopy.Platform.Physics;

namespace Canopy.Game.World;

/// <summary>
/// A cage with an animal in it, on a "Cage" zone. Freeing it enables the zone's animator (the
/// door swings open and the animal steps out, staying in view); from then on the cage is done:
/// its box goes off and its marker leaves the minimap, so the bird standing in it is not asked
/// to free it again and one cage cannot count twice.
/// </summary>
public sealed class Cage : Component
{
    private Animator? animator;

    public bool Opened { get; private set; }

    protected override void Awake() => animator = GetComponent<Animator>();

    // A fixed step comes before the triggers it reports, so a cage opened by this frame's click
    // is switched off before its zone can show the hunt button again.
    protected override void FixedUpdate()
    {
        if (Opened || animator is not { Enabled: true })
            return;
        Opened = true;
        if (GetComponent<BoxCollider>() is { } box)
            box.Enabled = false;
        if (GetComponent<MinimapMarker>() is { } marker)
            marker.IsActive = false;
    }
}
