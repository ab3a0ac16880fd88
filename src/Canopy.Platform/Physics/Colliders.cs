using System.Numerics;
using Canopy.Platform.Core;

namespace Canopy.Platform.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public bool Intersects(in Bounds o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Extents => (Max - Min) * 0.5f;

    public Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, Min, Max);
}

/// <summary>
/// A box or sphere volume. Solid colliders block bodies; trigger colliders report bodies that
/// enter, stay and leave. A disabled collider reports nothing more, not even a leave.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center { get; set; }

    internal int Id;
    internal int CellMinX, CellMinZ, CellMaxX, CellMaxZ;
    internal bool Binned;
    internal bool Registered;

    public abstract Bounds WorldBounds { get; }

    /// <summary>The body this collider moves with: on its own object or the nearest parent.</summary>
    public Rigidbody? AttachedBody
    {
        get
        {
            for (var o = Object; o is not null; o = o.Parent)
                if (o.GetComponent<Rigidbody>() is { IsDestroyed: false } rb)
                    return rb;
            return null;
        }
    }

    internal virtual bool Overlaps(Collider other) => WorldBounds.Intersects(other.WorldBounds);

    protected override void OnEnable() => Scene.Physics.Activate(this);

    protected override void OnDisable() => Scene.Physics.Deactivate(this);
}

public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    public override Bounds WorldBounds
    {
        get
        {
            var m = Transform.WorldMatrix;
            var c = Vector3.Transform(Center, m);
            var h = Size * 0.5f;
            // Extents of the rotated, scaled box along each world axis.
            var ex = MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z;
            var ey = MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z;
            var ez = MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z;
            var e = new Vector3(ex, ey, ez);
            return new Bounds(c - e, c + e);
        }
    }

    internal override bool Overlaps(Collider other) =>
        other is SphereCollider s ? s.Overlaps(this) : base.Overlaps(other);
}

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    public override Bounds WorldBounds
    {
        get
        {
            var c = WorldCenter;
            var r = new Vector3(WorldRadius);
            return new Bounds(c - r, c + r);
        }
    }

    internal override bool Overlaps(Collider other)
    {
        var c = WorldCenter;
        var r = WorldRadius;
        if (other is SphereCollider s)
        {
            var rr = r + s.WorldRadius;
            return Vector3.DistanceSquared(c, s.WorldCenter) <= rr * rr;
        }
        var b = other.WorldBounds;
        return Vector3.DistanceSquared(c, b.ClosestPoint(c)) <= r * r;
    }
}
