/*
 * Re-aims the camera in LateUpdate, and also on enabling so the shot does not open on a stale
 * pose.
 */
using System.Numerics;
using Canopy.Game.Level;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;

namespace Canopy.Content.Behaviours;

/// <summary>Holds a camera at an offset from the level's bird, looking at it.</summary>
public sealed class WatchBird : Component
{
    public GameplayHanlderScript? Level;
    public Vector3 Offset = new(6, 3, 6);

    protected override void OnEnable() => LateUpdate();

    protected override void LateUpdate()
    {
        if (Level?.Player is not { } bird)
            return;
        var target = bird.Transform.Position + new Vector3(0, 0.6f, 0);
        // Offset is added along world axes, so the camera does not swing round when the bird
        // turns.
        var eye = target + Offset;
        Transform.SetPositionAndRotation(eye, MathX.LookRotation(target - eye));
    }
}
