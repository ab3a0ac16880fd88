using System.Numerics;

namespace Canopy.Desktop.Rendering;

/// <summary>
/// View and projection matrices for the engine's world (y up, +z forward, +x to the camera's
/// right), in System.Numerics' row-vector convention with OpenGL's clip space (depth -1..1).
/// </summary>
public static class CameraMath
{
    /// <summary>World to view: screen right is the camera's right, screen up its up, and it looks down -z of view space.</summary>
    public static Matrix4x4 View(Vector3 eye, Quaternion rotation, float rollDegrees = 0f)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        if (rollDegrees != 0f)
        {
            var roll = Quaternion.CreateFromAxisAngle(forward, rollDegrees * MathF.PI / 180f);
            right = Vector3.Transform(right, roll);
            up = Vector3.Transform(up, roll);
        }
        return new Matrix4x4(
            right.X, up.X, -forward.X, 0,
            right.Y, up.Y, -forward.Y, 0,
            right.Z, up.Z, -forward.Z, 0,
            -Vector3.Dot(right, eye), -Vector3.Dot(up, eye), Vector3.Dot(forward, eye), 1);
    }

    public static Matrix4x4 Projection(float fovYDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    /// <summary>Where a world point lands in normalised device coordinates (x right, y up, -1..1), or null behind the eye.</summary>
    public static Vector3? ToNdc(Vector3 world, Matrix4x4 viewProjection)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), viewProjection);
        if (clip.W <= 1e-6f)
            return null;
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    /// <summary>Raylib stores matrices for column vectors; System.Numerics for row vectors.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);
}

/// <summary>The six planes of a view volume, for culling bounding spheres.</summary>
public readonly struct Frustum
{
    private readonly Vector4 left, right, bottom, top, near, far;

    public Frustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Normalise(c4 + c1);
        right = Normalise(c4 - c1);
        bottom = Normalise(c4 + c2);
        top = Normalise(c4 - c2);
        near = Normalise(c4 + c3);
        far = Normalise(c4 - c3);
    }

    private static Vector4 Normalise(Vector4 p)
    {
        var len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 1e-12f ? p / len : p;
    }

    public bool Intersects(Vector3 center, float radius) =>
        Side(left, center) >= -radius && Side(right, center) >= -radius &&
        Side(bottom, center) >= -radius && Side(top, center) >= -radius &&
        Side(near, center) >= -radius && Side(far, center) >= -radius;

    private static float Side(Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W;
}
