using System.Numerics;
using MergeFront.Engine.Core;

namespace MergeFront.Engine.Physics;

public enum RigidbodyType2D
{
    /// <summary>Moved by velocity, gravity, forces and contacts.</summary>
    Dynamic,
    /// <summary>Moved by its velocity only; pushes dynamic bodies, is never pushed.</summary>
    Kinematic,
}

public enum ForceMode2D
{
    /// <summary>Applied over the next fixed step: the velocity changes by force ÷ mass × step.</summary>
    Force,
    /// <summary>Applied at once: the velocity changes by impulse ÷ mass.</summary>
    Impulse,
}

/// <summary>
/// A body the physics world moves each fixed step. It moves its own object's transform (world position
/// and rotation about z); colliders on the object or its children go with it. Registered while enabled on
/// an active object. Angular velocity is in degrees per second, counter-clockwise.
/// </summary>
public sealed class Rigidbody2D : Component, IOnEnable, IOnDisable
{
    private float _mass = 1f;
    internal Vector2 PendingForce;
    internal int WorldIndex = -1;

    public RigidbodyType2D BodyType { get; set; } = RigidbodyType2D.Dynamic;
    public Vector2 Velocity { get; set; }
    public float AngularVelocity { get; set; }
    public float GravityScale { get; set; } = 1f;
    /// <summary>Linear drag: the velocity shrinks by 1 ÷ (1 + drag × step) each step.</summary>
    public float Drag { get; set; }
    public float AngularDrag { get; set; }
    public bool FreezeRotation { get; set; }

    public float Mass
    {
        get => _mass;
        set => _mass = float.IsFinite(value) && value > 1e-4f ? value : 1e-4f;
    }

    public bool IsDynamic => BodyType == RigidbodyType2D.Dynamic;

    /// <summary>True while the world simulates it (enabled on an active object).</summary>
    public bool IsSimulated => WorldIndex >= 0;

    public Vector2 Position
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set => Transform.Position = new Vector3(value, Transform.Position.Z);
    }

    public float Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Only dynamic bodies take forces.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!IsDynamic) return;
        if (mode == ForceMode2D.Impulse) Velocity += force / _mass;
        else PendingForce += force;
    }

    /// <summary>Stops all motion: velocity, angular velocity and forces not yet applied.</summary>
    public void ResetMotion()
    {
        Velocity = Vector2.Zero;
        AngularVelocity = 0f;
        PendingForce = Vector2.Zero;
    }

    void IOnEnable.OnEnable() => Scene.Physics.Register(this);

    void IOnDisable.OnDisable() => Scene.Physics.Unregister(this);
}
