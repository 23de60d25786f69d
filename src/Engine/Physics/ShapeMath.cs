using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace BrickVolley.Engine.Physics;

internal enum SweepResult
{
    Miss,
    Hit,
    /// <summary>The ray starts strictly inside the shape: the caller decides what that means.</summary>
    StartInside,
}

/// <summary>
/// Pure geometry on one "rounded box": the points within <c>radius</c> of the axis-aligned box
/// [−half, half] centred on the origin. It is the Minkowski sum of every pair of shapes here: a circle
/// swept against a box (half = the box's, radius = the circle's), against a circle (half = 0, radius = sum),
/// and a box against a box (half = sum, radius = 0). Callers pass positions relative to the shape's centre.
/// </summary>
internal static class ShapeMath
{
    public static bool IsInside(Vector2 p, Vector2 half, float radius)
    {
        float cx = MathF.Abs(p.X) - half.X;
        float cy = MathF.Abs(p.Y) - half.Y;
        if (cx < 0f && cy < 0f) return true;
        if (cx < 0f) return cy < radius;
        if (cy < 0f) return cx < radius;
        return cx * cx + cy * cy < radius * radius;
    }

    /// <summary>
    /// The shortest way out for a point strictly inside: the unit normal to move along and how far.
    /// A point inside the core box leaves through its nearest face; one over the exact centre leaves upwards.
    /// </summary>
    public static bool Penetration(Vector2 p, Vector2 half, float radius, out Vector2 normal, out float depth)
    {
        float cx = MathF.Abs(p.X) - half.X;
        float cy = MathF.Abs(p.Y) - half.Y;
        if (cx <= 0f && cy <= 0f)
        {
            float depthX = radius - cx;
            float depthY = radius - cy;
            if (depthX < depthY)
            {
                normal = new Vector2(p.X >= 0f ? 1f : -1f, 0f);
                depth = depthX;
            }
            else
            {
                normal = new Vector2(0f, p.Y >= 0f ? 1f : -1f);
                depth = depthY;
            }
            return depth > 0f;
        }

        var away = new Vector2(
            cx > 0f ? (p.X > 0f ? cx : -cx) : 0f,
            cy > 0f ? (p.Y > 0f ? cy : -cy) : 0f);
        float distSq = away.LengthSquared();
        if (distSq >= radius * radius)
        {
            normal = default;
            depth = 0f;
            return false;
        }
        float dist = MathF.Sqrt(distSq); // > 0: the point is outside the core box on at least one axis
        normal = away / dist;
        depth = radius - dist;
        return true;
    }

    /// <summary>
    /// First time t in [0, tMax] at which p + d·t enters the rounded box, with the outward normal there.
    /// A ray that starts on the surface counts as entering only if it moves inwards; one that slides along
    /// the surface or leaves it misses.
    /// </summary>
    public static SweepResult Ray(Vector2 p, Vector2 d, float tMax, Vector2 half, float radius, out float t, out Vector2 normal)
    {
        t = 0f;
        normal = default;
        if (IsInside(p, half, radius)) return SweepResult.StartInside;
        if (d.X == 0f && d.Y == 0f) return SweepResult.Miss;

        float ex = half.X + radius;
        float ey = half.Y + radius;

        // The times at which the ray crosses the four lines of the outer box, (−e − p) / d and (e − p) / d
        // on each axis, as one division of four lanes: the same quotients, without waiting on four divides.
        // Each axis's pair is then put in order by lane selects rather than by a branch on the direction,
        // which a ball's travel makes a coin toss. An axis the ray does not move along gives lanes not read.
        var lines = Twice(new Vector2(ex, ey)) ^ Vector128.Create(-0f, -0f, 0f, 0f); // (−ex, −ey, ex, ey)
        var crossings = (lines - Twice(p)) / Twice(d);
        var others = Vector128.Shuffle(crossings, Vector128.Create(2, 3, 0, 1));
        var swap = Vector128.GreaterThan(crossings, others);
        var entries = Vector128.ConditionalSelect(swap, others, crossings); // (x, y) lanes: the earlier of each pair
        var exits = Vector128.ConditionalSelect(swap, crossings, others);   // the later

        float tEnter, tExit;
        int axis;
        if (d.X != 0f && d.Y != 0f)
        {
            Overlap(entries, exits, tMax, out tEnter, out tExit, out axis);
        }
        else
        {
            tEnter = float.NegativeInfinity;
            tExit = tMax;
            axis = -1;
            if (!AlongOneAxis(d.X != 0f, entries.GetElement(0), exits.GetElement(0), p.X, ex, 0, ref tEnter, ref tExit, ref axis)
                || !AlongOneAxis(d.Y != 0f, entries.GetElement(1), exits.GetElement(1), p.Y, ey, 1, ref tEnter, ref tExit, ref axis))
                return SweepResult.Miss;
        }

        // Both tests, and the three of the corner below, are taken together with one branch on the outcome
        // rather than one each: which of them decides is as hard to guess as the outcome itself.
        if (tEnter > tExit | tExit < 0f) return SweepResult.Miss;

        // Entering the outer box in one of its corner squares means meeting the rounded corner, if anything:
        // from there every path into the rest of the shape crosses that corner's circle first.
        var q = p + d * MathF.Max(tEnter, 0f);
        if (radius > 0f & MathF.Abs(q.X) > half.X & MathF.Abs(q.Y) > half.Y)
        {
            var corner = new Vector2(q.X > 0f ? half.X : -half.X, q.Y > 0f ? half.Y : -half.Y);
            return RayCircle(p - corner, d, tMax, radius, out t, out normal);
        }

        if (tEnter < 0f) return SweepResult.Miss;
        t = tEnter;
        normal = axis == 0
            ? new Vector2(d.X < 0f ? 1f : -1f, 0f)
            : new Vector2(0f, d.Y < 0f ? 1f : -1f);
        return SweepResult.Hit;
    }

    /// <summary>One axis of a ray that moves along one axis only: a moving axis narrows the time inside both
    /// slabs (and is the axis entered, when it enters last); a still one misses unless the start lies in its slab.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool AlongOneAxis(bool moving, float entry, float exit, float position, float extent, int index,
        ref float tEnter, ref float tExit, ref int axis)
    {
        if (!moving) return !(MathF.Abs(position) > extent); // (a NaN start is not ruled out here)
        if (entry > tEnter) { tEnter = entry; axis = index; }
        if (exit < tExit) tExit = exit;
        return true;
    }

    /// <summary>
    /// For a ray moving along both axes, the span of time it spends inside both slabs, from each axis's
    /// entry and exit in lanes 0 (x) and 1 (y), and the axis entered last (−1 if neither entry counts):
    /// the same as taking x then y in turn, each entry kept only if later than the one before it and each
    /// exit only if earlier, but by lane selects, since which axis a ball enters last is anybody's guess.
    /// </summary>
    private static void Overlap(Vector128<float> entries, Vector128<float> exits, float tMax, out float tEnter, out float tExit, out int axis)
    {
        var never = Vector128.Create(float.NegativeInfinity);
        var limit = Vector128.Create(tMax);
        var xCounts = Vector128.GreaterThan(entries, never);
        var afterX = Vector128.ConditionalSelect(xCounts, entries, never);
        var untilX = Vector128.ConditionalSelect(Vector128.LessThan(exits, limit), exits, limit);
        var entryY = Vector128.Shuffle(entries, Vector128.Create(1, 1, 1, 1));
        var exitY = Vector128.Shuffle(exits, Vector128.Create(1, 1, 1, 1));
        var yLater = Vector128.GreaterThan(entryY, afterX);
        tEnter = Vector128.ConditionalSelect(yLater, entryY, afterX).ToScalar();
        tExit = Vector128.ConditionalSelect(Vector128.LessThan(exitY, untilX), exitY, untilX).ToScalar();
        int x = (int)(xCounts.ExtractMostSignificantBits() & 1);
        int y = (int)(yLater.ExtractMostSignificantBits() & 1);
        axis = y + (x | y) - 1; // 1 if y came last, else 0 if x counted, else −1
    }

    /// <summary>(v.X, v.Y, v.X, v.Y): the pair of floats read as one double and repeated, which takes a single instruction.</summary>
    public static Vector128<float> Twice(Vector2 v) => Vector128.Create(Unsafe.BitCast<Vector2, double>(v)).AsSingle();

    /// <summary>First time t in [0, tMax] at which m + d·t reaches distance <paramref name="radius"/> from the origin.</summary>
    public static SweepResult RayCircle(Vector2 m, Vector2 d, float tMax, float radius, out float t, out Vector2 normal)
    {
        t = 0f;
        normal = default;
        float c = m.LengthSquared() - radius * radius;
        if (c < 0f) return SweepResult.StartInside;
        float b = Vector2.Dot(m, d);
        if (b >= 0f) return SweepResult.Miss; // moving away, or sliding along the surface
        float a = d.LengthSquared();
        float disc = b * b - a * c;
        if (disc < 0f) return SweepResult.Miss;
        // The smaller root written as c / (−b + √disc): no cancellation when the ray starts close to the circle.
        float root = c / (-b + MathF.Sqrt(disc));
        if (root > tMax) return SweepResult.Miss;
        t = root;
        var atHit = m + d * root;
        float len = atHit.Length();
        normal = len > 0f ? atHit / len : -d / MathF.Sqrt(a);
        return SweepResult.Hit;
    }

    /// <summary>Does the segment from p0 to p1 touch the rounded box anywhere, its ends included?</summary>
    public static bool SegmentTouches(Vector2 p0, Vector2 p1, Vector2 half, float radius)
    {
        if (IsInside(p0, half, radius) || IsInside(p1, half, radius)) return true;
        var d = p1 - p0;
        return Ray(p0, d, 1f, half, radius, out _, out _) == SweepResult.Hit;
    }
}
