using System.Numerics;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;

namespace Canopy.Game.Presentation;

/// <summary>Turns its object about the world up axis at <see cref="speed"/> degrees per second.</summary>
public sealed class CameraRotate : Component
{
    public int speed = 30;

    protected override void Update()
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, speed * Time.DeltaTime * MathX.Deg2Rad);
        Transform.Rotation = Quaternion.Normalize(Quaternion.Concatenate(Transform.Rotation, turn));
    }
}
