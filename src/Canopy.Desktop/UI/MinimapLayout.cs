using System.Numerics;

namespace Canopy.Desktop.UI;

/// <summary>Where a world position appears on a round minimap.</summary>
public static class MinimapLayout
{
    /// <summary>
    /// The marker's offset from the map's centre in units of the map's radius, screen y down.
    /// North (+z) is up, or, when <paramref name="headingUp"/>, the centre's heading is. Markers
    /// beyond the radius are pinned to the rim and reported as clamped.
    /// </summary>
    public static (Vector2 Offset, bool Clamped) Place(Vector3 center, float centerYawDegrees, bool headingUp, float worldRadius, Vector3 marker)
    {
        var dx = marker.X - center.X;
        var dz = marker.Z - center.Z;
        Vector2 offset;
        if (headingUp)
        {
            var yaw = centerYawDegrees * MathF.PI / 180f;
            var forward = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
            var right = new Vector2(MathF.Cos(yaw), -MathF.Sin(yaw));
            var d = new Vector2(dx, dz);
            offset = new Vector2(Vector2.Dot(d, right), -Vector2.Dot(d, forward));
        }
        else
        {
            offset = new Vector2(dx, -dz);
        }
        offset /= MathF.Max(worldRadius, 1e-3f);
        var length = offset.Length();
        return length > 1f ? (offset / length, true) : (offset, false);
    }
}
