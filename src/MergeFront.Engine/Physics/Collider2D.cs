using System.Numerics;
using MergeFront.Engine.Core;

namespace MergeFront.Engine.Physics;

/// <summary>
/// A shape that touches other shapes. It belongs to the rigid body on its object or the nearest parent, if
/// any; contacts need a body on at least one side. A trigger reports touches and pushes nothing; a solid
/// collider is pushed apart from others when a dynamic body is involved. Registered while enabled on an
/// active object: disabling stops its contacts at once and reports the end of the touches it had.
/// </summary>
public abstract class Collider2D : Component, IOnEnable, IOnDisable
{
    private Rigidbody2D? _body;
    private int _bodyVersion = -1;
    internal int Id;
    internal WorldShape Shape;

    public Vector2 Offset { get; set; }
    public bool IsTrigger { get; set; }

    /// <summary>Share of the approach speed kept when bouncing off (0 none, 1 all); the larger of two wins.</summary>
    public float Bounciness { get; set; }

    /// <summary>Sliding friction; two colliders use the geometric mean of theirs.</summary>
    public float Friction { get; set; } = 0.4f;

    public string Tag => GameObject.Tag;

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>True while registered with the physics world.</summary>
    public bool IsSimulated { get; private set; }

    /// <summary>The simulated body this collider moves with, if any.</summary>
    public Rigidbody2D? AttachedRigidbody
    {
        get
        {
            var world = Scene.Physics;
            if (_bodyVersion != world.BodyVersion)
            {
                _bodyVersion = world.BodyVersion;
                _body = GameObject.GetComponentInParent<Rigidbody2D>();
            }
            return _body != null && _body.IsSimulated ? _body : null;
        }
    }

    internal abstract void UpdateShape();

    /// <summary>World centre of the shape's offset point, scale and rotation taken from the transform.</summary>
    protected void Place(out Vector2 center, out Vector2 scale, out float radians)
    {
        var tr = Transform;
        var p = tr.Position;
        var s = tr.LossyScale;
        scale = new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        radians = tr.Rotation * (MathF.PI / 180f);
        var o = new Vector2(Offset.X * s.X, Offset.Y * s.Y);
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        center = new Vector2(p.X + o.X * cos - o.Y * sin, p.Y + o.X * sin + o.Y * cos);
    }

    void IOnEnable.OnEnable()
    {
        IsSimulated = true;
        Scene.Physics.Register(this);
    }

    void IOnDisable.OnDisable()
    {
        IsSimulated = false;
        Scene.Physics.Unregister(this);
    }
}

public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    internal override void UpdateShape()
    {
        Place(out var center, out var scale, out _);
        Shape = WorldShape.Circle(center, Radius * MathF.Max(scale.X, scale.Y));
    }
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    internal override void UpdateShape()
    {
        Place(out var center, out var scale, out float radians);
        Shape = WorldShape.Box(center, new Vector2(MathF.Abs(Size.X) * scale.X, MathF.Abs(Size.Y) * scale.Y) * 0.5f, radians);
    }
}
