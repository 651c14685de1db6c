using System.Numerics;
using MergeFront.Engine.Core;

namespace MergeFront.Engine.Physics;

/// <summary>
/// Light 2D physics. Each frame's scaled time is gathered into fixed steps of <see cref="FixedDeltaTime"/>
/// (at most <see cref="MaxStepsPerFrame"/>; a longer stall is dropped). One step:
///   1. bodies: dynamic ones take gravity, forces and drag; all move by their velocity
///   2. shapes are placed from the transforms (tweened or moved objects count)
///   3. pairs are found (sweep over x); solid pairs with a dynamic body are pushed apart and lose their
///      approach speed (bouncing by the colliders' bounciness above <see cref="BounceThreshold"/>)
///   4. touches are compared with the last step's: new pairs report enter, lost pairs exit
///   5. reports are delivered; a report may disable, deactivate or destroy either side (the projectile's
///      own object too). A collider switched off by an earlier report, on an object deactivated or marked
///      for destruction, gets no more reports in that step and touches nothing in the frame's later steps,
///      although the destruction itself waits for the end of the frame
/// Sizes: a circle's radius and a box's size are in the object's own units and grow with its scale (the
/// circle by the larger of the x and y scales), so a scaled projectile's trigger matches its picture.
/// The physics phase runs after the tweens, so a tweened hit box is where the tween put it.
/// </summary>
public sealed class PhysicsWorld
{
    private const float Slop = 0.005f;
    private const float Correction = 0.8f;
    /// <summary>Solid shapes this close count as touching, so a resting body keeps one contact.</summary>
    private const float ContactMargin = 0.01f;

    private readonly Scene _scene;
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Collider2D> _colliders = new(); // kept sorted by the left edge of their bounds
    private readonly Dictionary<long, Contact> _contacts = new();
    private readonly List<Contact> _events = new();
    private readonly List<bool> _eventIsEnter = new();
    private readonly List<Contact> _scratch = new();
    private readonly List<Contact> _retired = new();
    private readonly Stack<Contact> _spare = new();
    private readonly uint[] _layerMasks = new uint[32];
    private double _accumulator;
    private int _stamp;
    private int _nextId = 1;
    private bool _dispatching;

    internal PhysicsWorld(Scene scene)
    {
        _scene = scene;
        Array.Fill(_layerMasks, uint.MaxValue);
    }

    public Vector2 Gravity { get; set; } = new(0f, -9.81f);
    public float FixedDeltaTime { get; set; } = 0.02f;
    public int MaxStepsPerFrame { get; set; } = 10;
    /// <summary>Approach speeds below this do not bounce, so bodies come to rest.</summary>
    public float BounceThreshold { get; set; } = 1f;

    public long StepCount { get; private set; }
    public int BodyCount => _bodies.Count;
    public int ColliderCount => _colliders.Count;
    public int ContactCount => _contacts.Count;

    /// <summary>Bumped when a body comes or goes, so colliders look their body up again.</summary>
    internal int BodyVersion { get; private set; }

    /// <summary>Colliders on objects of these layers (0..31) neither touch nor report each other.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        int a = layerA & 31, b = layerB & 31;
        if (ignore)
        {
            _layerMasks[a] &= ~(1u << b);
            _layerMasks[b] &= ~(1u << a);
        }
        else
        {
            _layerMasks[a] |= 1u << b;
            _layerMasks[b] |= 1u << a;
        }
    }

    // ---- registration ----

    internal void Register(Rigidbody2D body)
    {
        if (body.WorldIndex >= 0) return;
        body.WorldIndex = _bodies.Count;
        _bodies.Add(body);
        BodyVersion++;
    }

    internal void Unregister(Rigidbody2D body)
    {
        int i = body.WorldIndex;
        if (i < 0) return;
        int last = _bodies.Count - 1;
        _bodies[i] = _bodies[last];
        _bodies[i].WorldIndex = i;
        _bodies.RemoveAt(last);
        body.WorldIndex = -1;
        BodyVersion++;
    }

    internal void Register(Collider2D collider)
    {
        if (collider.Id == 0) collider.Id = _nextId++;
        if (_colliders.Contains(collider)) return;
        collider.UpdateShape();
        _colliders.Add(collider);
    }

    internal void Unregister(Collider2D collider)
    {
        if (!_colliders.Remove(collider)) return;
        // its touches end now; the exits go out with the next round of reports (this step's, when a report
        // disabled it, else this frame's physics phase), never from inside the call that disabled it
        foreach (var c in _contacts.Values)
            if (c.A == collider || c.B == collider) _scratch.Add(c);
        for (int i = 0; i < _scratch.Count; i++) End(_scratch[i]);
        _scratch.Clear();
    }

    // ---- stepping ----

    internal void Tick(float scaledDelta)
    {
        double step = FixedDeltaTime;
        _accumulator += scaledDelta;
        int steps = 0;
        while (_accumulator >= step - 1e-6 && steps < MaxStepsPerFrame)
        {
            Step();
            _accumulator -= step;
            steps++;
        }
        if (_accumulator >= step) _accumulator = 0; // too far behind: drop the backlog instead of spiralling
        if (_accumulator < 0) _accumulator = 0;
        Dispatch(); // exits of colliders disabled since the last step
    }

    /// <summary>One fixed step, then its reports.</summary>
    public void Step()
    {
        float dt = FixedDeltaTime;
        StepCount++;
        _stamp++;
        Integrate(dt);
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].UpdateShape();
        SortByLeftEdge();
        FindPairs();
        for (int i = 0; i < _scratch.Count; i++) End(_scratch[i]);
        _scratch.Clear();
        Dispatch();
    }

    private void Integrate(float dt)
    {
        var gravity = Gravity;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var v = b.Velocity;
            float w = b.AngularVelocity;
            if (b.IsDynamic)
            {
                v += (gravity * b.GravityScale + b.PendingForce / b.Mass) * dt;
                b.PendingForce = Vector2.Zero;
                if (b.Drag > 0) v *= 1f / (1f + b.Drag * dt);
                if (b.AngularDrag > 0) w *= 1f / (1f + b.AngularDrag * dt);
            }
            if (b.FreezeRotation) w = 0f;
            b.Velocity = v;
            b.AngularVelocity = w;
            var tr = b.Transform;
            if (v.X != 0 || v.Y != 0)
            {
                var p = tr.Position;
                tr.Position = new Vector3(p.X + v.X * dt, p.Y + v.Y * dt, p.Z);
            }
            if (w != 0) tr.Rotation += w * dt;
        }
    }

    private void SortByLeftEdge()
    {
        // insertion sort: the order barely changes between steps
        var list = _colliders;
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            float key = item.Shape.MinX;
            int j = i - 1;
            while (j >= 0 && list[j].Shape.MinX > key)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private void FindPairs()
    {
        var list = _colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var a = list[i];
            float reach = a.Shape.MaxX + ContactMargin;
            for (int j = i + 1; j < list.Count; j++)
            {
                var b = list[j];
                if (b.Shape.MinX > reach) break;
                if (b.Shape.MinY > a.Shape.MaxY + ContactMargin || a.Shape.MinY > b.Shape.MaxY + ContactMargin) continue;
                Consider(a, b);
            }
        }
        foreach (var c in _contacts.Values)
            if (c.Stamp != _stamp) _scratch.Add(c);
    }

    private void Consider(Collider2D a, Collider2D b)
    {
        if (a.GameObject == b.GameObject) return;
        if (IsGoing(a.GameObject) || IsGoing(b.GameObject)) return;
        if ((_layerMasks[a.GameObject.Layer & 31] & (1u << (b.GameObject.Layer & 31))) == 0) return;
        var ba = a.AttachedRigidbody;
        var bb = b.AttachedRigidbody;
        if (ba == null && bb == null) return;
        if (ba == bb) return;
        bool trigger = a.IsTrigger || b.IsTrigger;
        if (!trigger && !(ba?.IsDynamic ?? false) && !(bb?.IsDynamic ?? false)) return;

        float depth = WorldShape.Test(a.Shape, b.Shape, out var normal);
        if (trigger ? depth <= 0 : depth <= -ContactMargin) return;
        if (!trigger && depth > 0) Resolve(a, ba, b, bb, normal, depth);

        var (first, second) = a.Id < b.Id ? (a, b) : (b, a);
        long key = ((long)first.Id << 32) | (uint)second.Id;
        if (_contacts.TryGetValue(key, out var contact))
        {
            contact.Stamp = _stamp;
            return;
        }
        contact = _spare.Count > 0 ? _spare.Pop() : new Contact();
        contact.Reset(first, second, trigger);
        contact.Stamp = _stamp;
        contact.Normal = first == a ? normal : -normal;
        var va = ba?.Velocity ?? Vector2.Zero;
        var vb = bb?.Velocity ?? Vector2.Zero;
        contact.RelativeVelocity = first == a ? vb - va : va - vb;
        _contacts.Add(key, contact);
        Queue(contact, enter: true);
    }

    /// <summary>Pushes the pair apart along the normal (from a to b) and takes away the approach speed.</summary>
    private void Resolve(Collider2D a, Rigidbody2D? ba, Collider2D b, Rigidbody2D? bb, Vector2 n, float depth)
    {
        float ia = ba != null && ba.IsDynamic ? 1f / ba.Mass : 0f;
        float ib = bb != null && bb.IsDynamic ? 1f / bb.Mass : 0f;
        float sum = ia + ib;
        if (sum <= 0) return;

        float push = MathF.Max(depth - Slop, 0f) * Correction / sum;
        if (push > 0)
        {
            if (ia > 0) Shift(ba!, a, -n * (push * ia));
            if (ib > 0) Shift(bb!, b, n * (push * ib));
        }

        var va = ba?.Velocity ?? Vector2.Zero;
        var vb = bb?.Velocity ?? Vector2.Zero;
        var rv = vb - va;
        float vn = Vector2.Dot(rv, n);
        if (vn >= 0) return; // already parting
        float e = -vn < BounceThreshold ? 0f : MathF.Max(a.Bounciness, b.Bounciness);
        float j = -(1f + e) * vn / sum;
        va -= n * (j * ia);
        vb += n * (j * ib);

        rv = vb - va;
        var tangent = rv - n * Vector2.Dot(rv, n);
        float len = tangent.Length();
        if (len > 1e-6f)
        {
            tangent /= len;
            float mu = MathF.Sqrt(MathF.Max(a.Friction, 0f) * MathF.Max(b.Friction, 0f));
            float jt = Math.Clamp(-Vector2.Dot(rv, tangent) / sum, -j * mu, j * mu);
            va -= tangent * (jt * ia);
            vb += tangent * (jt * ib);
        }
        if (ia > 0) ba!.Velocity = va;
        if (ib > 0) bb!.Velocity = vb;
    }

    private static void Shift(Rigidbody2D body, Collider2D collider, Vector2 by)
    {
        var p = body.Transform.Position;
        body.Transform.Position = new Vector3(p.X + by.X, p.Y + by.Y, p.Z);
        collider.Shape.Move(by);
    }

    // ---- reports ----

    private void End(Contact c)
    {
        if (c.Removed) return;
        long key = ((long)c.A.Id << 32) | (uint)c.B.Id;
        _contacts.Remove(key);
        c.Removed = true;
        if (c.AnnouncedA || c.AnnouncedB) Queue(c, enter: false);
        _retired.Add(c);
    }

    private void Queue(Contact c, bool enter)
    {
        _events.Add(c);
        _eventIsEnter.Add(enter);
    }

    /// <summary>Delivers queued reports, including those that handlers cause along the way.</summary>
    private void Dispatch()
    {
        if (_dispatching) return;
        _dispatching = true;
        try
        {
            for (int i = 0; i < _events.Count; i++)
            {
                var c = _events[i];
                if (_eventIsEnter[i]) Enter(c);
                else Exit(c);
            }
        }
        finally
        {
            _events.Clear();
            _eventIsEnter.Clear();
            _dispatching = false;
            for (int i = 0; i < _retired.Count; i++) _spare.Push(_retired[i]);
            _retired.Clear();
        }
    }

    private static bool Live(Contact c) =>
        !c.Removed && c.A.IsSimulated && c.B.IsSimulated && !IsGoing(c.A.GameObject) && !IsGoing(c.B.GameObject);

    /// <summary>Marked for destruction at the end of the frame, itself or through a parent: it touches nothing more.</summary>
    private static bool IsGoing(GameObject go)
    {
        for (var o = go; o != null; o = o.Parent)
            if (o.IsDestroyPending) return true;
        return false;
    }

    private void Enter(Contact c)
    {
        if (!Live(c)) return;
        c.AnnouncedA = true;
        Deliver(c, c.A, c.B, enter: true, towardsOwn: -c.Normal, ownRelative: -c.RelativeVelocity);
        if (!Live(c)) return;
        c.AnnouncedB = true;
        Deliver(c, c.B, c.A, enter: true, towardsOwn: c.Normal, ownRelative: c.RelativeVelocity);
    }

    private void Exit(Contact c)
    {
        if (c.AnnouncedA) Deliver(c, c.A, c.B, enter: false, towardsOwn: -c.Normal, ownRelative: -c.RelativeVelocity);
        if (c.AnnouncedB) Deliver(c, c.B, c.A, enter: false, towardsOwn: c.Normal, ownRelative: c.RelativeVelocity);
    }

    private void Deliver(Contact c, Collider2D own, Collider2D other, bool enter, Vector2 towardsOwn, Vector2 ownRelative)
    {
        var go = own.GameObject;
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var comps = go.Components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp.IsDestroyed || !comp.Enabled) continue;
            if (enter && !Live(c)) return; // an earlier handler ended this touch
            try
            {
                if (c.Trigger)
                {
                    if (enter) { if (comp is IOnTriggerEnter2D h) h.OnTriggerEnter2D(other); }
                    else if (comp is IOnTriggerExit2D h) h.OnTriggerExit2D(other);
                }
                else
                {
                    if (enter) { if (comp is IOnCollisionEnter2D h) h.OnCollisionEnter2D(new Collision2D(own, other, towardsOwn, ownRelative)); }
                    else if (comp is IOnCollisionExit2D h) h.OnCollisionExit2D(new Collision2D(own, other, towardsOwn, ownRelative));
                }
            }
            catch (Exception e) when (_scene.ErrorHandler != null)
            {
                _scene.ReportError(e, $"contact handler of {comp.GetType().Name} on '{go.Name}'");
            }
            if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        }
    }
}
