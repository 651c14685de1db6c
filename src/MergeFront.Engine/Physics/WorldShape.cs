/*
 * Holds collider geometry in world space and measures how deeply two shapes overlap. Circle and
 * Box both finish with Bound, so the axis-aligned bounds match the shape. The physics world
 * rejects distant pairs by those bounds, then calls Test, whose depth and normal decide whether a
 * pair touches and how far it is pushed apart.
 */
using System.Numerics;

namespace MergeFront.Engine.Physics;

/// <summary>A collider's shape in world space for one step: a circle or an oriented box, with its bounds.</summary>
internal struct WorldShape
{
    public bool IsCircle;
    public Vector2 Center;
    public float Radius;
    public Vector2 Half;
    public Vector2 AxisX;
    public Vector2 AxisY;
    public float MinX, MaxX, MinY, MaxY;

    public static WorldShape Circle(Vector2 center, float radius)
    {
        var s = new WorldShape { IsCircle = true, Center = center, Radius = radius };
        s.Bound(radius, radius);
        return s;
    }

    public static WorldShape Box(Vector2 center, Vector2 half, float radians)
    {
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        var s = new WorldShape
        {
            Center = center,
            Half = half,
            AxisX = new Vector2(cos, sin),
            AxisY = new Vector2(-sin, cos),
        };
        // Projects both half extents onto the world axes: half (2, 1) turned by 90 degrees reaches
        // 1 in x and 2 in y.
        s.Bound(MathF.Abs(cos) * half.X + MathF.Abs(sin) * half.Y, MathF.Abs(sin) * half.X + MathF.Abs(cos) * half.Y);
        return s;
    }

    private void Bound(float ex, float ey)
    {
        MinX = Center.X - ex;
        MaxX = Center.X + ex;
        MinY = Center.Y - ey;
        MaxY = Center.Y + ey;
    }

    /// <summary>
    /// Shifts centre and bounds together, so pairs tested later in the same step see the pushed
    /// position.
    /// </summary>
    public void Move(Vector2 by)
    {
        Center += by;
        MinX += by.X;
        MaxX += by.X;
        MinY += by.Y;
        MaxY += by.Y;
    }

    /// <summary>
    /// Depth of overlap (negative: the gap between them, along the separating direction found) and the unit
    /// normal from a towards b.
    /// </summary>
    public static float Test(in WorldShape a, in WorldShape b, out Vector2 normal)
    {
        if (a.IsCircle && b.IsCircle) return CircleCircle(a, b, out normal);
        if (!a.IsCircle && b.IsCircle) return BoxCircle(a, b, out normal);
        if (a.IsCircle)
        {
            float d = BoxCircle(b, a, out normal);
            // BoxCircle's normal runs from box to circle, here from b to a, so it is flipped.
            normal = -normal;
            return d;
        }
        return BoxBox(a, b, out normal);
    }

    private static float CircleCircle(in WorldShape a, in WorldShape b, out Vector2 normal)
    {
        var d = b.Center - a.Center;
        float dist = d.Length();
        // Coincident centres give no direction, so a fixed unit vector replaces a division by
        // zero.
        normal = dist > 1e-6f ? d / dist : Vector2.UnitY;
        return a.Radius + b.Radius - dist;
    }

    private static float BoxCircle(in WorldShape box, in WorldShape circle, out Vector2 normal)
    {
        var rel = circle.Center - box.Center;
        float lx = Vector2.Dot(rel, box.AxisX), ly = Vector2.Dot(rel, box.AxisY);
        float hx = box.Half.X, hy = box.Half.Y;
        if (MathF.Abs(lx) <= hx && MathF.Abs(ly) <= hy)
        {
            // centre inside the box: push out through the nearest face
            float px = hx - MathF.Abs(lx), py = hy - MathF.Abs(ly);
            // With half (2, 1), radius 0.5 and local centre (1.5, 0.2), px is 0.5 and py 0.8, so
            // the normal is +AxisX and the depth 1.
            if (px < py)
            {
                normal = box.AxisX * (lx < 0 ? -1f : 1f);
                return circle.Radius + px;
            }
            normal = box.AxisY * (ly < 0 ? -1f : 1f);
            return circle.Radius + py;
        }
        float cx = Math.Clamp(lx, -hx, hx), cy = Math.Clamp(ly, -hy, hy);
        var local = new Vector2(lx - cx, ly - cy);
        float dist = local.Length();
        // One local coordinate lies beyond its half extent here, so the offset from the nearest
        // box point is not zero.
        var n = local / dist;
        normal = box.AxisX * n.X + box.AxisY * n.Y;
        return circle.Radius - dist;
    }

    /// <summary>
    /// Separating axis test over both boxes' face directions. The smallest overlap wins; a negative
    /// one is the widest gap on these four axes, which for facing corners can be less than their
    /// true distance.
    /// </summary>
    private static float BoxBox(in WorldShape a, in WorldShape b, out Vector2 normal)
    {
        var d = b.Center - a.Center;
        float best = float.PositiveInfinity;
        normal = Vector2.UnitY;
        Axis(a, b, a.AxisX, d, ref best, ref normal);
        Axis(a, b, a.AxisY, d, ref best, ref normal);
        Axis(a, b, b.AxisX, d, ref best, ref normal);
        Axis(a, b, b.AxisY, d, ref best, ref normal);
        return best;
    }

    private static void Axis(in WorldShape a, in WorldShape b, Vector2 axis, Vector2 d, ref float best, ref Vector2 normal)
    {
        float ra = a.Half.X * MathF.Abs(Vector2.Dot(a.AxisX, axis)) + a.Half.Y * MathF.Abs(Vector2.Dot(a.AxisY, axis));
        float rb = b.Half.X * MathF.Abs(Vector2.Dot(b.AxisX, axis)) + b.Half.Y * MathF.Abs(Vector2.Dot(b.AxisY, axis));
        float dist = Vector2.Dot(d, axis);
        float overlap = ra + rb - MathF.Abs(dist);
        // On a tie the earlier axis stays, so a's axes take precedence over b's.
        if (overlap >= best) return;
        best = overlap;
        normal = dist < 0 ? -axis : axis;
    }
}
