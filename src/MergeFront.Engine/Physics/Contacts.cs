using System.Numerics;
using MergeFront.Engine.Core;

namespace MergeFront.Engine.Physics;

// Contact reports, opt-in by interface on components of the collider's own object. Enter comes once when
// two colliders start touching, exit once when they stop (or one is disabled or destroyed); nothing while
// they stay. Reports go to enabled components of active objects, after the fixed step that found them.

public interface IOnTriggerEnter2D { void OnTriggerEnter2D(Collider2D other); }
public interface IOnTriggerExit2D { void OnTriggerExit2D(Collider2D other); }
public interface IOnCollisionEnter2D { void OnCollisionEnter2D(Collision2D collision); }
public interface IOnCollisionExit2D { void OnCollisionExit2D(Collision2D collision); }

/// <summary>A solid contact as seen from one side.</summary>
public readonly struct Collision2D
{
    internal Collision2D(Collider2D own, Collider2D other, Vector2 normal, Vector2 relativeVelocity)
    {
        OtherCollider = own;
        Collider = other;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The collider that was hit.</summary>
    public Collider2D Collider { get; }

    /// <summary>This side's collider.</summary>
    public Collider2D OtherCollider { get; }

    public GameObject GameObject => Collider.GameObject;
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;
    public string Tag => Collider.Tag;

    /// <summary>Unit vector from the other collider towards this one.</summary>
    public Vector2 Normal { get; }

    /// <summary>This side's velocity minus the other's, when the contact began.</summary>
    public Vector2 RelativeVelocity { get; }
}

/// <summary>One touching pair, kept while it lasts. A is the collider with the lower id.</summary>
internal sealed class Contact
{
    public Collider2D A = null!;
    public Collider2D B = null!;
    public bool Trigger;
    public int Stamp;
    public bool Removed;
    public bool AnnouncedA;
    public bool AnnouncedB;
    /// <summary>From A towards B.</summary>
    public Vector2 Normal;
    /// <summary>B's velocity minus A's when first found.</summary>
    public Vector2 RelativeVelocity;

    public void Reset(Collider2D a, Collider2D b, bool trigger)
    {
        A = a;
        B = b;
        Trigger = trigger;
        Removed = false;
        AnnouncedA = AnnouncedB = false;
        Normal = Vector2.Zero;
        RelativeVelocity = Vector2.Zero;
    }
}
