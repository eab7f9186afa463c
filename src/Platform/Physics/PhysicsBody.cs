using System.Numerics;

namespace Gemfall.Platform;

public enum BodyKind
{
    /// <summary>Moved by velocity, gravity, forces and torque.</summary>
    Dynamic,
    /// <summary>Moved by its velocity and angular velocity only.</summary>
    Kinematic,
    /// <summary>Never moves.</summary>
    Static,
}

/// <summary>
/// A moving body for cosmetic debris: a ballistic integrator on each fixed step, with no collisions. It moves its
/// object's world position and turns it about z.
/// </summary>
public sealed class PhysicsBody : Component
{
    private Vector2 _force;
    private float _torque;
    private float _mass = 1f;
    private float _inertia = 1f;

    public BodyKind Kind { get; set; } = BodyKind.Dynamic;
    /// <summary>World units per second.</summary>
    public Vector2 Velocity { get; set; }
    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity { get; set; }
    public float GravityScale { get; set; } = 1f;
    /// <summary>Share of the velocity lost per second.</summary>
    public float Drag { get; set; }
    public float AngularDrag { get; set; }

    public float Mass
    {
        get => _mass;
        set => _mass = float.IsFinite(value) && value > 0 ? value : 1f;
    }

    /// <summary>Resistance to turning.</summary>
    public float Inertia
    {
        get => _inertia;
        set => _inertia = float.IsFinite(value) && value > 0 ? value : 1f;
    }

    public Vector2 Position => new(Transform.Position.X, Transform.Position.Y);

    /// <summary>Applied over the next fixed step, at the centre: Δv = F / m · step.</summary>
    public void AddForce(Vector2 force)
    {
        if (IsFinite(force))
            _force += force;
    }

    /// <summary>Applied over the next fixed step at a world point: the force, plus the torque of its offset.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 point)
    {
        if (!IsFinite(force) || !IsFinite(point))
            return;
        _force += force;
        var r = point - Position;
        _torque += r.X * force.Y - r.Y * force.X;
    }

    /// <summary>Applied over the next fixed step: Δω = τ / I · step (counter-clockwise positive).</summary>
    public void AddTorque(float torque)
    {
        if (float.IsFinite(torque))
            _torque += torque;
    }

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    internal void Step(float dt, Vector2 gravity)
    {
        if (Kind == BodyKind.Static)
        {
            _force = Vector2.Zero;
            _torque = 0;
            return;
        }
        if (Kind == BodyKind.Dynamic)
        {
            Velocity += (_force / _mass + gravity * GravityScale) * dt;
            AngularVelocity += _torque / _inertia * dt * (180f / MathF.PI);
            if (Drag > 0)
                Velocity *= MathF.Max(0, 1 - Drag * dt);
            if (AngularDrag > 0)
                AngularVelocity *= MathF.Max(0, 1 - AngularDrag * dt);
        }
        _force = Vector2.Zero;
        _torque = 0;
        if (Velocity != Vector2.Zero)
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X + Velocity.X * dt, p.Y + Velocity.Y * dt, p.Z);
        }
        if (AngularVelocity != 0)
            Transform.RotateZ(AngularVelocity * dt);
    }

    protected override void OnEnable() => PhysicsSystem.Of(SceneObject.Engine).Add(this);

    protected override void OnDisable() => PhysicsSystem.Of(SceneObject.Engine).Remove(this);
}
