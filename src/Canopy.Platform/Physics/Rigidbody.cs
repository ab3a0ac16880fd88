using System.Numerics;
using Canopy.Platform.Core;

namespace Canopy.Platform.Physics;

public enum ForceMode
{
    /// <summary>A continuous force in newtons, applied over one fixed step.</summary>
    Force,
    /// <summary>An instant change of momentum.</summary>
    Impulse,
    /// <summary>A continuous acceleration, ignoring mass.</summary>
    Acceleration,
    /// <summary>An instant change of velocity, ignoring mass.</summary>
    VelocityChange,
}

/// <summary>A moving body: integrated each fixed step under gravity, drag and applied forces.</summary>
public sealed class Rigidbody : Component
{
    private Vector3 pendingAcceleration;

    public float Mass { get; set; } = 1f;

    public bool UseGravity { get; set; } = true;

    /// <summary>Linear damping per second.</summary>
    public float Drag { get; set; }

    /// <summary>Kinematic bodies are moved by code, never by forces, but still set off triggers.</summary>
    public bool IsKinematic { get; set; }

    public Vector3 Velocity { get; set; }

    /// <summary>True after a step that ended resting on the ground or a solid collider top.</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>Forces applied so far, by mode, for tests and debugging.</summary>
    public List<(Vector3 Force, ForceMode Mode)> AppliedForces { get; } = [];

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        AppliedForces.Add((force, mode));
        var m = Mass > 0 ? Mass : 1f;
        switch (mode)
        {
            case ForceMode.Force: pendingAcceleration += force / m; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: Velocity += force / m; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    protected override void OnEnable() => Scene.Physics.AddBody(this);

    protected override void OnDisable() => Scene.Physics.RemoveBody(this);

    internal void Integrate(float dt, Vector3 gravity)
    {
        if (IsKinematic)
        {
            pendingAcceleration = Vector3.Zero;
            return;
        }
        var v = Velocity + (pendingAcceleration + (UseGravity ? gravity : Vector3.Zero)) * dt;
        pendingAcceleration = Vector3.Zero;
        if (Drag > 0)
            v /= 1f + Drag * dt;
        Velocity = v;
        Transform.Position += v * dt;
    }
}
