using System.Numerics;
using Canopy.Platform.Core;

namespace Canopy.Content.Behaviours;

/// <summary>Moves its object steadily, for floating effects.</summary>
public sealed class Drift : Component
{
    public Vector3 Velocity;

    protected override void Update() => Transform.Position += Velocity * Time.DeltaTime;
}
