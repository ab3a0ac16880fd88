using System.Numerics;
using Canopy.Platform.Core;

namespace Canopy.Game.Presentation;

/// <summary>Keeps the offset it starts with from <see cref="player"/>; the rotation is left alone.</summary>
public sealed class CameraFollow : Component
{
    public SceneObject? player;
    public Vector3 offset;

    protected override void Start() => offset = Transform.Position - player!.Transform.Position;

    // After movement, so the camera sees where the player ended the frame.
    protected override void LateUpdate() => Transform.Position = player!.Transform.Position + offset;
}
