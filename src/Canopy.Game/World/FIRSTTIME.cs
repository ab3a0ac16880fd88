using System.Numerics;
using Canopy.Platform.Core;

namespace Canopy.Game.World;

/// <summary>
/// First-flight guide: once the bird comes near, it reveals the first checkpoint and the fly
/// hint, then hands over to <see cref="AiFollow"/> on the same object.
/// </summary>
public sealed class FIRSTTIME : Component
{
    private const float RevealDistance = 10f;

    public Transform? player;
    public float distance;
    public SceneObject? flytext;
    public SceneObject? chekpoint1;

    protected override void Update()
    {
        distance = Vector3.Distance(this.Need(player, nameof(player)).Position, Transform.Position);
        if (distance >= RevealDistance)
            return;
        var first = this.Need(chekpoint1, nameof(chekpoint1));
        first.SetActive(true);
        WorldRefs.MarkerOn(first);
        this.Need(flytext, nameof(flytext)).SetActive(true);
        Object.Child(0, 0).SetActive(true);
        Enabled = false;
        Object.Require<AiFollow>().Enabled = true;
    }
}
