using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace BrickVolley.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private int[] _candidates = new int[64];
    private Impact[] _hits = new Impact[16];
    private int _markCounter;

    /// <summary>
    /// Flies one ball through the step: find the earliest solid surface along the way, move there, reflect,
    /// and go on with the time left. The reflected velocity is scaled back to the body's kept speed so no
    /// rounding drift builds up over thousands of bounces.
    /// </summary>
    private void MoveBall(PhysicsBody body, float dt)
    {
        float radius = body.Radius;
        var center = body.Center;
        var velocity = body.Velocity;
        int count = QuerySweep(center, velocity * dt, radius);
        if (count == 0)
        {
            // Open space, the common case: nothing near the path to push out of, hit or trigger.
            body.SetMotion(center + velocity * dt - body.Offset, velocity);
            return;
        }
        MoveBallAmongShapes(body, center, velocity, radius, dt, count);
    }

    /// <summary>The rest of <see cref="MoveBall"/>, for a ball with <paramref name="count"/> candidates near its
    /// path. Kept out of line so that the open-space path, which nearly every ball takes, stays small.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void MoveBallAmongShapes(PhysicsBody body, Vector2 center, Vector2 velocity, float radius, float remaining, int count)
    {
        uint mask = MaskOf(body);
        float speed = body.CruiseSpeed;
        int mark = NextMark();
        int firstPair = _pairCount;
        if (PushOut(ref center, radius, mask, count)) count = QuerySweep(center, velocity * remaining, radius);

        for (int bounce = 0; ; bounce++)
        {
            int best = FirstImpact(center, velocity, remaining, radius, mask, count, out float bestTime, out var bestNormal, out bool nearTrigger);
            var end = center + velocity * bestTime;
            if (nearTrigger) CollectBallTriggers(body, center, end, radius, mask, count, mark);
            if (best < 0)
            {
                center = end;
                break;
            }

            var other = _grid[best].Body;
            QueueContact(body, other, new Contact(end - bestNormal * radius, bestNormal, velocity - other.Velocity));
            velocity = Reflect(velocity, bestNormal, speed);
            if (body.BounceRule != null) velocity = body.BounceRule.AfterBounce(velocity);
            center = end + bestNormal * BounceSeparation;
            remaining -= bestTime;
            if (remaining <= 0f || bounce + 1 >= MaxBouncesPerStep) break;
            count = QuerySweep(center, velocity * remaining, radius);
        }

        body.SetMotion(center - body.Offset, velocity);
        for (int i = firstPair; i < _pairCount; i++) _pairs[i].EndsInside = Overlaps(_pairs[i].Trigger, center, Vector2.Zero, radius);
    }

    /// <summary>Does the body's shape overlap a box of <paramref name="half"/> rounded by <paramref name="radius"/> at <paramref name="center"/>?</summary>
    private static bool Overlaps(PhysicsBody body, Vector2 center, Vector2 half, float radius)
    {
        var relative = center - body.Center;
        return body.Shape == ShapeType.Circle
            ? ShapeMath.IsInside(relative, half, radius + body.Radius)
            : ShapeMath.IsInside(relative, half + body.HalfSize, radius);
    }

    /// <summary>
    /// The shape the ball meets first within <paramref name="timeLeft"/> (−1 if none; then the time is all of it).
    /// Hits that come within a hair's breadth of the first one are one and the same touch, typically a face and
    /// the corner of the brick lying flush beside it: a flat face wins over a rounded corner (so a ball never
    /// bounces off the joint between two bricks), then the normal that faces the ball most squarely.
    /// <paramref name="nearTrigger"/> tells whether any candidate is a trigger the ball can set off, as most
    /// often none is and the triggers' pass can then be skipped.
    /// </summary>
    private int FirstImpact(Vector2 center, Vector2 velocity, float timeLeft, float radius, uint mask, int count,
        out float time, out Vector2 normal, out bool nearTrigger)
    {
        int hits = 0;
        float first = timeLeft;
        float pace = -1f; // the speed, worked out at the first touch: most candidates are passed by
        nearTrigger = false;
        for (int k = 0; k < count; k++)
        {
            int index = _candidates[k];
            ref readonly var shape = ref _grid[index];
            if ((shape.LayerBit & mask) == 0) continue;
            if (shape.IsTrigger)
            {
                nearTrigger = true;
                continue;
            }
            if (!TimeOfImpact(center - shape.Center, velocity, ref pace, timeLeft, in shape, radius, out float t, out var n)) continue;
            Buffers.Grow(ref _hits, hits + 1);
            _hits[hits++] = new Impact(index, t, n);
            if (t < first) first = t;
        }

        time = timeLeft;
        normal = Vector2.Zero;
        if (hits == 0) return -1;
        if (hits == 1)
        {
            // The only hit is the first one (no hit comes after the time left), so it wins without the tie rules.
            time = first;
            normal = _hits[0].Normal;
            return _hits[0].Shape;
        }

        float window = first + SameTouchDistance / pace;
        int best = -1;
        bool bestFlat = false;
        float bestFacing = 0f;
        for (int i = 0; i < hits; i++)
        {
            ref readonly var hit = ref _hits[i];
            if (hit.Time > window) continue;
            bool flat = hit.Normal.X == 0f || hit.Normal.Y == 0f;
            float facing = Vector2.Dot(velocity, hit.Normal);
            if (best >= 0)
            {
                if (flat != bestFlat) { if (!flat) continue; }
                else if (facing > bestFacing) continue;
                else if (facing == bestFacing && _grid[hit.Shape].Serial > _grid[_hits[best].Shape].Serial) continue;
            }
            best = i;
            bestFlat = flat;
            bestFacing = facing;
        }
        time = first;
        normal = _hits[best].Normal;
        return _hits[best].Shape;
    }

    /// <summary>
    /// Time in [0, timeLeft] at which a circle at <paramref name="relative"/> (to the shape's centre) moving at
    /// <paramref name="velocity"/> touches the shape, with the shape's outward normal there. A circle that
    /// already overlaps it hits at once if it moves further in, and ignores it if it moves out.
    /// </summary>
    private static bool TimeOfImpact(Vector2 relative, Vector2 velocity, ref float pace, float timeLeft, in FixedShape shape, float radius,
        out float time, out Vector2 normal)
    {
        var result = ShapeMath.Ray(relative, velocity, timeLeft, shape.Half, shape.Radius + radius, out time, out normal);
        if (result == SweepResult.Miss) return false;
        if (result == SweepResult.StartInside)
        {
            if (!ShapeMath.Penetration(relative, shape.Half, shape.Radius + radius, out normal, out _)) return false;
            time = 0f;
        }
        if (pace < 0f) pace = velocity.Length();
        // A touch that is tangent to within rounding would not change the velocity: it is a graze, not a bounce.
        return Vector2.Dot(velocity, normal) < -GrazeTolerance * pace;
    }

    /// <summary>v' = v − 2(v·n)n, rescaled to exactly the speed the body keeps.</summary>
    internal static Vector2 Reflect(Vector2 velocity, Vector2 normal, float speed)
    {
        // Both sums by hand rather than by the vector dot instruction, whose latency sits in every bounce's
        // chain of work. They add the same rounded products in the same order; the instruction then adds
        // the zeros of the unused lanes, which turns a −0 into +0, hence the + 0f (a square sum is never −0).
        float along = velocity.X * normal.X + velocity.Y * normal.Y + 0f;
        var reflected = velocity - 2f * along * normal;
        float length = MathF.Sqrt(reflected.X * reflected.X + reflected.Y * reflected.Y);
        return length > 0f ? reflected * (speed / length) : reflected;
    }

    /// <summary>
    /// Moves a ball that starts a step overlapping solid shapes out along the shortest way (for example after a
    /// teleport, or a brick placed on top of it). True if it moved.
    /// </summary>
    private bool PushOut(ref Vector2 center, float radius, uint mask, int count)
    {
        bool moved = false;
        for (int pass = 0; pass < 4; pass++)
        {
            bool pushed = false;
            for (int k = 0; k < count; k++)
            {
                ref readonly var shape = ref _grid[_candidates[k]];
                if (shape.IsTrigger || (shape.LayerBit & mask) == 0) continue;
                if (shape.Max.X <= center.X - radius || shape.Min.X >= center.X + radius ||
                    shape.Max.Y <= center.Y - radius || shape.Min.Y >= center.Y + radius) continue;
                if (!ShapeMath.Penetration(center - shape.Center, shape.Half, shape.Radius + radius, out var normal, out float depth)) continue;
                if (depth <= PushOutSlop) continue;
                center += normal * (depth + BounceSeparation);
                pushed = moved = true;
            }
            if (!pushed) break;
        }
        return moved;
    }

    /// <summary>Every trigger the ball's circle touches along one straight piece of its path.</summary>
    private void CollectBallTriggers(PhysicsBody ball, Vector2 from, Vector2 to, float radius, uint mask, int count, int mark)
    {
        for (int k = 0; k < count; k++)
        {
            int index = _candidates[k];
            ref readonly var shape = ref _grid[index];
            if (!shape.IsTrigger || (shape.LayerBit & mask) == 0 || _grid.Marks[index] == mark) continue;
            if (!ShapeMath.SegmentTouches(from - shape.Center, to - shape.Center, shape.Half, shape.Radius + radius)) continue;
            _grid.Marks[index] = mark;
            QueuePair(shape.Body, ball, endsInside: false); // settled once the ball's step is over
        }
    }

    /// <summary>A dynamic trigger flies straight through everything and reports the solid shapes it passes.</summary>
    private void MoveDynamicTrigger(PhysicsBody body, float dt)
    {
        var from = body.Center;
        var to = from + body.Velocity * dt;
        body.SetMotion(to - body.Offset, body.Velocity);
        SweepMover(body, from, to, Vector2.Zero, body.Radius);
    }

    /// <summary>A kinematic body reports triggers it met on its way from where it stood at the previous step.</summary>
    private void SweepKinematic(PhysicsBody body)
    {
        var from = body.PreviousPosition + body.Offset;
        var to = body.Center;
        if (body.Shape == ShapeType.Circle) SweepMover(body, from, to, Vector2.Zero, body.Radius);
        else SweepMover(body, from, to, body.HalfSize, 0f);
    }

    /// <summary>
    /// Pairs a moving body with every static or kinematic shape it touched on its way: a moving trigger with
    /// solids, a moving solid with triggers.
    /// </summary>
    private void SweepMover(PhysicsBody mover, Vector2 from, Vector2 to, Vector2 half, float radius)
    {
        var extent = half + new Vector2(radius);
        int count = _grid.Query(Vector2.Min(from, to) - extent, Vector2.Max(from, to) + extent, ref _candidates);
        uint mask = MaskOf(mover);
        int mark = NextMark();
        for (int k = 0; k < count; k++)
        {
            int index = _candidates[k];
            ref readonly var shape = ref _grid[index];
            if (shape.Body == mover || shape.IsTrigger == mover.IsTrigger || (shape.LayerBit & mask) == 0) continue;
            if (_grid.Marks[index] == mark) continue;
            if (!ShapeMath.SegmentTouches(from - shape.Center, to - shape.Center, half + shape.Half, radius + shape.Radius)) continue;
            _grid.Marks[index] = mark;
            bool endsInside = ShapeMath.IsInside(to - shape.Center, half + shape.Half, radius + shape.Radius);
            if (mover.IsTrigger) QueuePair(mover, shape.Body, endsInside);
            else QueuePair(shape.Body, mover, endsInside);
        }
    }

    /// <summary>
    /// Candidates for a circle moving by <paramref name="displacement"/>: the shapes near its swept bounds. The
    /// platform's own min and max suffice for bounds that are only compared (they differ from the strict ones
    /// in the sign of a zero and in which NaN comes out) and take a fraction of the instructions.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int QuerySweep(Vector2 center, Vector2 displacement, float radius)
    {
        // The box as one vector (min.X, min.Y, max.X, max.Y), built from both ends at once (each end is a
        // pair of floats repeated); subtracting the extent from the minima is adding it with the sign
        // flipped, the same sum to the bit.
        var extent = Vector128.Create(radius + 2f * BounceSeparation) ^ Vector128.Create(-0f, -0f, 0f, 0f);
        var end = center + displacement;
        var from = ShapeMath.Twice(center);
        var to = ShapeMath.Twice(end);
        var box = Vector128.ConditionalSelect(MaximaLanes, Vector128.MaxNative(from, to), Vector128.MinNative(from, to));
        return _grid.Query(box + extent, ref _candidates);
    }

    /// <summary>Lanes 2 and 3 of a box vector, where it keeps its maxima.</summary>
    private static readonly Vector128<float> MaximaLanes = Vector128.Create(0, 0, -1, -1).AsSingle();

    private int NextMark()
    {
        if (++_markCounter == int.MaxValue)
        {
            Array.Clear(_grid.Marks);
            _markCounter = 1;
        }
        return _markCounter;
    }

    private readonly struct Impact(int shape, float time, Vector2 normal)
    {
        public readonly int Shape = shape;
        public readonly float Time = time;
        public readonly Vector2 Normal = normal;
    }
}
