using System.Numerics;
using Canopy.Game.Level;
using Canopy.Platform.Core;

namespace Canopy.Content.Behaviours;

/// <summary>Keeps its object on the level's active bird, at an offset in the bird's own frame.</summary>
public sealed class FollowBird : Component
{
    public GameplayHanlderScript? Level;
    public Vector3 Offset;

    protected override void LateUpdate()
    {
        if (Level?.Player is not { } bird)
            return;
        var t = bird.Transform;
        Transform.SetPositionAndRotation(t.Position + Vector3.Transform(Offset * t.LossyScale.Y, t.Rotation), t.Rotation);
    }
}
