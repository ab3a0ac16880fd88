using System.Numerics;
using Canopy.Platform.Mathematics;

namespace Canopy.Platform.Core;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent. World values are
/// cached and recomputed only after the object or one of its parents moved.
/// </summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 world = Matrix4x4.Identity;
    private bool worldDirty = true;

    internal Transform(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }

    public Transform? Parent => Object.Parent?.Transform;

    /// <summary>Raised to the physics world when this transform or a parent moved.</summary>
    internal Action<SceneObject>? Moved;

    /// <summary>Raised to the object's static renderers when this transform or a parent moved.</summary>
    internal Action? WorldChanged;

    /// <summary>Counts every change that affects the world matrix; renderers use it to cache.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Normalised so that the matrix built from it adds no scaling: (0, 0, 0, 2) is stored as
        // (0, 0, 0, 1).
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        set => LocalRotation = MathX.Euler(value);
    }

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                // Vectors are rows here, so factors apply from left to right: scale, rotate,
                // translate, then the parent's matrix, whose getter refreshes stale ancestors
                // first.
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
                            Matrix4x4.CreateTranslation(localPosition);
                world = Parent is { } p ? local * p.WorldMatrix : local;
                worldDirty = false;
            }
            return world;
        }
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set
        {
            // The parent's inverse turns a world position into a local one: under an unrotated
            // parent at (10, 0, 0) with scale 2, setting (14, 0, 0) stores (2, 0, 0). If the
            // parent's matrix has no inverse, as with a zero scale on one axis, the value is
            // stored as the local position unchanged.
            if (Parent is { } p && Matrix4x4.Invert(p.WorldMatrix, out var inv))
                LocalPosition = Vector3.Transform(value, inv);
            else
                LocalPosition = value;
        }
    }

    public Quaternion Rotation
    {
        get => Parent is { } p ? Quaternion.Normalize(localRotation * p.Rotation) : localRotation;
        set => LocalRotation = Parent is { } p ? value * Quaternion.Inverse(p.Rotation) : value;
    }

    /// <summary>World scale, assuming parents are not sheared.</summary>
    public Vector3 LossyScale => Parent is { } p ? localScale * p.LossyScale : localScale;

    public Vector3 EulerAngles
    {
        set => Rotation = MathX.Euler(value);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    public void LookAt(Vector3 worldTarget) => Rotation = MathX.LookRotation(worldTarget - Position);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    internal void MarkDirty()
    {
        Version++;
        if (worldDirty && Moved is null && WorldChanged is null && Object.ChildCount == 0)
            return;
        worldDirty = true;
        Moved?.Invoke(Object);
        WorldChanged?.Invoke();
        for (var i = 0; i < Object.ChildCount; i++)
            Object.GetChild(i).Transform.MarkDirty();
    }
}
