/*
 * Spends each frame's travel distance along the point list, carrying what is left past a reached
 * point into the next leg, and turns smoothly toward the point it is still short of. After the
 * last point it either wraps to the first or sets Finished, after which updates do nothing.
 */
using System.Numerics;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;

namespace Canopy.Platform.Locomotion;

/// <summary>Moves its object along a list of world points at a steady speed, facing the way it goes.</summary>
public sealed class PathMover : Component
{
    private int nextPoint;

    public List<Vector3> Points { get; set; } = [];

    public float Speed { get; set; } = 12f;

    public bool Loop { get; set; }

    /// <summary>Gentle side-to-side sway so a group of movers does not fly in lockstep.</summary>
    public float Sway { get; set; } = 0.6f;

    public bool Finished { get; private set; }

    public int NextPointIndex => nextPoint;

    protected override void Update()
    {
        if (Finished || Points.Count == 0)
            return;
        var pos = Transform.Position;
        var remaining = Speed * Time.DeltaTime;
        while (remaining > 0 && !Finished)
        {
            var target = Points[nextPoint];
            var to = target - pos;
            var d = to.Length();
            // A point within reach is landed on exactly and its distance deducted: with 2 units to
            // spend and the point 0.5 away, 1.5 go to the next leg.
            if (d <= remaining)
            {
                pos = target;
                remaining -= d;
                nextPoint++;
                if (nextPoint >= Points.Count)
                {
                    if (Loop)
                        nextPoint = 0;
                    else
                        Finished = true;
                }
            }
            else
            {
                pos += to / d * remaining;
                remaining = 0;
                var yaw = MathX.Yaw(MathX.LookRotation(to));
                // Differing Sequence values shift the phase; at the default Sway the roll swings
                // up to 6 degrees either way.
                var roll = MathF.Sin(Time.Now * 1.3f + Sequence) * Sway * 10f;
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathX.Euler(0, yaw, roll), MathX.Damp(5f, Time.DeltaTime));
            }
        }
        Transform.Position = pos;
    }
}
