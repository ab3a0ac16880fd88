using System.Numerics;
using Canopy.Platform.Core;

namespace Canopy.Game.World;

/// <summary>
/// The guide's pointer after the first flight: shown while the bird is near, hidden once it is
/// far; in between it keeps its state, so it does not flicker at one edge.
/// </summary>
public sealed class AiFollow : Component
{
    private const float ShowWithin = 20f;
    private const float HideBeyond = 50f;

    public Transform? player;
    public float distance;
    public SceneObject? text;

    protected override void Update()
    {
        distance = Vector3.Distance(this.Need(player, nameof(player)).Position, Transform.Position);
        var pointer = Object.Child(0, 0);
        if (distance < ShowWithin)
            pointer.SetActive(true);
        if (distance > HideBeyond)
            pointer.SetActive(false);
    }
}
