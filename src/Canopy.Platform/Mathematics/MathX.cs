using System.Numerics;

namespace Canopy.Platform.Mathematics;

/// <summary>Angle and rotation helpers. Angles are degrees; y is up and +z is forward.</summary>
public static class MathX
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Rotation from Euler angles in degrees, applied roll (z), then pitch (x), then yaw (y).</summary>
    /// <remarks>
    /// Scalar sines and cosines rather than Quaternion.CreateFromYawPitchRoll: once the runtime
    /// optimises that helper it switches to vectorised trigonometry that has to be compiled on
    /// the spot, several milliseconds in the middle of play.
    /// </remarks>
    public static Quaternion Euler(float pitch, float yaw, float roll)
    {
        float halfRoll = roll * Deg2Rad * 0.5f, halfPitch = pitch * Deg2Rad * 0.5f, halfYaw = yaw * Deg2Rad * 0.5f;
        float sr = MathF.Sin(halfRoll), cr = MathF.Cos(halfRoll);
        float sp = MathF.Sin(halfPitch), cp = MathF.Cos(halfPitch);
        float sy = MathF.Sin(halfYaw), cy = MathF.Cos(halfYaw);
        return new Quaternion(
            cy * sp * cr + sy * cp * sr,
            sy * cp * cr - cy * sp * sr,
            cy * cp * sr - sy * sp * cr,
            cy * cp * cr + sy * sp * sr);
    }

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>The heading of a rotation: the yaw of its forward axis in degrees, 0 to 360.</summary>
    public static float Yaw(Quaternion rotation)
    {
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        return Repeat(MathF.Atan2(f.X, f.Z) * Rad2Deg, 360f);
    }

    /// <summary>The pitch of a rotation's forward axis in degrees (positive looks down).</summary>
    public static float Pitch(Quaternion rotation)
    {
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        return -MathF.Asin(Math.Clamp(f.Y, -1f, 1f)) * Rad2Deg;
    }

    public static float Repeat(float value, float length) => value - MathF.Floor(value / length) * length;

    /// <summary>The shortest signed difference between two angles, in degrees.</summary>
    public static float DeltaAngle(float from, float to)
    {
        var d = Repeat(to - from, 360f);
        return d > 180f ? d - 360f : d;
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>Exponential smoothing factor for a rate per second, frame-rate independent.</summary>
    public static float Damp(float ratePerSecond, float deltaTime) => 1f - MathF.Exp(-ratePerSecond * deltaTime);

    /// <summary>A rotation whose forward axis points along <paramref name="forward"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
            return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
            r = Vector3.Cross(Vector3.UnitX, f).LengthSquared() > 1e-12f ? Vector3.Cross(Vector3.UnitY, f) : Vector3.UnitX;
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);
}
