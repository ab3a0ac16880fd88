using Canopy.Game.Level;
using Canopy.Platform.Animation;
using Canopy.Platform.Core;
using Canopy.Platform.Locomotion;
using Canopy.Platform.Minimap;
using Canopy.Platform.Physics;

namespace Canopy.Game.World;

/// <summary>
/// The pick at the golden tree: while the tree's prompt holds the bird, the pick button takes
/// the golden fruit, frees the bird, gives the controls back and lights the way to the basket.
/// </summary>
public sealed class FruitPick : Component
{
    public GameplayHanlderScript? Level;
    public AppleCollider? Tree;
    public SceneObject? Fruit;
    public SceneObject? Reveal;
    public SceneObject? Glow;

    /// <summary>Bound to the scene's pick button; does nothing unless this tree's prompt is up.</summary>
    public void Picked()
    {
        if (!IsActiveAndEnabled || Level?.Player is not { } bird || Tree is null)
            return;
        var box = Object.GetComponent<BoxCollider>();
        if (box is not { Enabled: true } || bird.GetComponent<AnimalLocomotion>() is not { MovementLocked: true })
            return;
        box.Enabled = false;
        Tree.ReleaseMovementLock();
        Tree.PickButton?.SetActive(false);
        Level.Buttons?.SetActive(true);
        Level.PickSound?.Play();
        bird.GetComponent<Animator>()?.Play("Pick");
        Fruit?.SetActive(false);
        Glow?.SetActive(false);
        if (GetComponent<MinimapMarker>() is { } own)
            own.IsActive = false;
        if (Reveal is not null)
        {
            Reveal.SetActive(true);
            if (Reveal.GetComponent<MinimapMarker>() is { } marker)
                marker.Enabled = true;
        }
    }
}
