using Canopy.Game.Progress;
using Canopy.Platform.Core;

namespace Canopy.Game.World;

/// <summary>
/// Names the kind of a huntable animal, so that a hunt can raise the matching quest counter.
/// Prey without it still counts by its tag when the tag names a kind ("Rabbit", "Fox"...).
/// </summary>
public sealed class Prey : Component
{
    public PreyKind Kind;

    /// <summary>The saved kill counter of <paramref name="kind"/>.</summary>
    public static string CounterKey(PreyKind kind) => kind switch
    {
        PreyKind.Rabbit => ProgressKeys.RabbitsKilled,
        PreyKind.Fox => ProgressKeys.FoxKilled,
        PreyKind.Ibex => ProgressKeys.IbexKilled,
        PreyKind.Deer => ProgressKeys.DeerKilled,
        PreyKind.Pig => ProgressKeys.PigsKilled,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>The kind a hunted object names: its prey component first, else a tag spelled as a kind.</summary>
    public static PreyKind? KindOf(SceneObject target)
    {
        if (target.GetComponent<Prey>() is { } prey)
            return prey.Kind;
        foreach (var kind in Enum.GetValues<PreyKind>())
            if (target.CompareTag(kind.ToString()))
                return kind;
        return null;
    }
}
