using System.Numerics;
using System.Runtime.Intrinsics;

namespace BrickVolley.Engine.Physics;

/// <summary>
/// Broadphase over the static and kinematic shapes. Rebuilt as a whole when one of them changes, which in
/// this game happens a few times per turn (bricks break, rows move, the rocket flies); every step only
/// queries it, once or twice per ball.
/// <para>
/// Each axis is cut into thin slabs, and each slab holds a bit set of the shapes whose extent on that axis
/// reaches into it. Two boxes overlap exactly when their extents overlap on both axes, so the shapes near a
/// query are the bits of its slabs on x ANDed with those on y: a precise filter, up to the slab width, that
/// leaves almost only real candidates. A cell grid would instead hand out every shape sharing a cell with
/// the query, and on a board where balls fly in a strip between the floor and the lowest bricks that is
/// nearly every query. The OR over a run of slabs takes two loads per axis, whatever its length: every
/// power-of-two run of slabs has its OR stored (a sparse table), and any run is covered by two of them.
/// </para>
/// Candidates come out in shape order, each once. All arrays are reused.
/// </summary>
internal sealed class ShapeGrid
{
    private const int MaxSlabsPerAxis = 1024;

    /// <summary>Bound on the words of both axes' tables: past it the slabs grow instead (a world of
    /// thousands of shapes gets coarse slabs rather than megabytes of bits).</summary>
    private const int MaxWords = 1 << 18;

    private FixedShape[] _shapes = new FixedShape[16];
    private Vector128<float>[] _bounds = new Vector128<float>[16]; // per shape (max.X, max.Y, −min.X, −min.Y)
    private int _count;
    private int _words;                 // 64-bit words per bit set
    private SlabTable _x = new(); // structs, so a query reaches the bits with one load less
    private SlabTable _y = new();
    private Vector128<float> _origin;   // (x, y, x, y) of the lower left corner of all the shapes
    private Vector128<float> _lastSlab; // (x, y, x, y) index of the last slab on each axis
    private float _inverseSlab;

    /// <summary>Per-shape scratch the world uses to de-duplicate trigger pairs of one mover.</summary>
    public int[] Marks = new int[16];

    public ref readonly FixedShape this[int index] => ref _shapes[index];

    public void Build(ReadOnlySpan<PhysicsBody> bodies)
    {
        _count = 0;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        float sizeSum = 0f;
        foreach (var body in bodies)
        {
            if (!body.Enabled) continue;
            Buffers.Grow(ref _shapes, _count + 1);
            Buffers.Grow(ref _bounds, _count + 1);
            ref var shape = ref _shapes[_count];
            shape = FixedShape.Of(body);
            _bounds[_count++] = Vector128.Create(shape.Max.X, shape.Max.Y, -shape.Min.X, -shape.Min.Y);
            min = Vector2.Min(min, shape.Min);
            max = Vector2.Max(max, shape.Max);
            var size = shape.Max - shape.Min;
            sizeSum += MathF.Min(size.X, size.Y);
        }

        Buffers.Ensure(ref Marks, _count, clear: true);
        if (_count == 0) return;
        _words = (_count + 63) >> 6;

        // Slabs a thirty-second of the typical shape's smaller side (a brick): a query's slabs then reach
        // hardly past its own bounds, so nearly every candidate is a real one (coarser slabs let balls near
        // a brick's edge collect it only to reject it). The board's tables take some 70 KB.
        var extent = max - min;
        float slab = MathF.Max(sizeSum / _count * 0.03125f, 1e-3f);
        slab = MathF.Max(slab, MathF.Max(extent.X, extent.Y) / MaxSlabsPerAxis);
        while (TableWords(SlabCount(extent.X, slab)) + TableWords(SlabCount(extent.Y, slab)) > MaxWords) slab *= 1.5f;
        _origin = Vector128.Create(min.X, min.Y, min.X, min.Y);
        _inverseSlab = 1f / slab;
        int columns = SlabCount(extent.X, slab), rows = SlabCount(extent.Y, slab);
        _lastSlab = Vector128.Create((float)(columns - 1), rows - 1, columns - 1, rows - 1);

        _x.Reset(columns, _words);
        _y.Reset(rows, _words);
        for (int i = 0; i < _count; i++)
        {
            ref var shape = ref _shapes[i];
            SlabRange(shape.Min, shape.Max, out int x0, out int y0, out int x1, out int y1);
            _x.Mark(i, x0, x1);
            _y.Mark(i, y0, y1);
        }
        _x.FillRuns();
        _y.FillRuns();
    }

    private static int SlabCount(float extent, float slab) => Math.Min((int)(extent / slab) + 1, MaxSlabsPerAxis + 1);

    private long TableWords(int slabs) => (long)slabs * SlabTable.LevelsFor(slabs) * _words;

    /// <summary>Writes the indices of the shapes whose bounds overlap [min, max] into <paramref name="output"/>,
    /// each once and in increasing order.</summary>
    public int Query(Vector2 min, Vector2 max, ref int[] output) => Query(Vector128.Create(min.X, min.Y, max.X, max.Y), ref output);

    /// <summary><see cref="Query(Vector2, Vector2, ref int[])"/> of the box (min.X, min.Y, max.X, max.Y) in one vector.</summary>
    public int Query(Vector128<float> box, ref int[] output)
    {
        if (_count == 0) return 0;
        SlabRange(box, out int x0, out int y0, out int x1, out int y1);
        if (_words == 1)
        {
            // Up to 64 shapes, the game's board always: one word.
            ulong near = _x.Or(x0, x1) & _y.Or(y0, y1);
            return near == 0 ? 0 : Collect(near, 0, box, 0, ref output);
        }
        int count = 0;
        for (int w = 0; w < _words; w++)
        {
            ulong near = _x.Or(x0, x1, w) & _y.Or(y0, y1, w);
            if (near != 0) count = Collect(near, w << 6, box, count, ref output);
        }
        return count;
    }

    /// <summary>Appends the shapes of one word of bits whose bounds really overlap [min, max]. Without
    /// branches on the outcome: each index is written, and kept by counting it only when it overlaps.
    /// The four bound comparisons are one vector compare: with the minima negated, all of them read "≥".</summary>
    private int Collect(ulong set, int first, Vector128<float> box, int count, ref int[] output)
    {
        int needed = count + BitOperations.PopCount(set);
        if (needed > output.Length) Array.Resize(ref output, Math.Max(needed, output.Length * 2));
        var bounds = _bounds;
        var found = output;
        var probe = box ^ Vector128.Create(0f, 0f, -0f, -0f); // (min.X, min.Y, −max.X, −max.Y): a sign flip is a negation
        while (set != 0)
        {
            int index = first + BitOperations.TrailingZeroCount(set);
            set &= set - 1;
            bool overlaps = Vector128.GreaterThanOrEqualAll(bounds[index], probe);
            found[count] = index;
            count += overlaps ? 1 : 0;
        }
        return count;
    }

    /// <summary>
    /// Slabs covering [min, max] on each axis, clamped to the table (shapes never lie outside it). The four
    /// coordinates go through one vector; the platform's own min, max and truncation are enough here, as the
    /// clamp's bounds are whole numbers in range and a NaN coordinate ends up in slab 0 either way. Shapes
    /// and queries go through the same arithmetic, which only ever rounds one way as a coordinate grows, so
    /// a query that touches a shape's bounds always shares a slab with it on both axes.
    /// </summary>
    private void SlabRange(Vector2 min, Vector2 max, out int x0, out int y0, out int x1, out int y1) =>
        SlabRange(Vector128.Create(min.X, min.Y, max.X, max.Y), out x0, out y0, out x1, out y1);

    private void SlabRange(Vector128<float> box, out int x0, out int y0, out int x1, out int y1)
    {
        var scaled = (box - _origin) * _inverseSlab;
        var clamped = Vector128.MinNative(Vector128.MaxNative(scaled, Vector128<float>.Zero), _lastSlab);
        var slabs = Vector128.ConvertToInt32Native(clamped);
        x0 = slabs.GetElement(0);
        y0 = slabs.GetElement(1);
        x1 = slabs.GetElement(2);
        y1 = slabs.GetElement(3);
    }

    /// <summary>
    /// The slabs of one axis as a sparse table: level k holds, for each slab i, the OR of the bit sets of
    /// slabs i .. i + 2^k − 1 (as many as there are), so the OR of any run is that of two overlapping entries.
    /// </summary>
    private struct SlabTable()
    {
        // [level][slab][word]. Made at once for up to 64 shapes at the finest slabs (90 KB), the board's most:
        // grown by doubling instead, a world's tables were made again some ten times as the board changed.
        private ulong[] _bits = new ulong[OneWordTable];
        private int _slabs;
        private int _words;

        public static int LevelsFor(int slabs) => BitOperations.Log2((uint)slabs) + 1;

        private static readonly int OneWordTable = (MaxSlabsPerAxis + 1) * LevelsFor(MaxSlabsPerAxis + 1);

        /// <summary>Empties the single slabs; the levels above are all rewritten by <see cref="FillRuns"/>
        /// (past the last full run of a level, entries are stale, and never read).</summary>
        public void Reset(int slabs, int words)
        {
            _slabs = slabs;
            _words = words;
            Buffers.Ensure(ref _bits, slabs * LevelsFor(slabs) * words);
            Array.Clear(_bits, 0, slabs * words);
        }

        public void Mark(int shape, int first, int last)
        {
            int word = shape >> 6;
            ulong bit = 1ul << (shape & 63);
            for (int slab = first; slab <= last; slab++) _bits[slab * _words + word] |= bit;
        }

        /// <summary>Builds the levels above the single slabs from the ones below.</summary>
        public void FillRuns()
        {
            int levelSize = _slabs * _words;
            for (int level = 1; level < LevelsFor(_slabs); level++)
            {
                // Run i of this level joins runs i and i + half of the level below.
                int half = (1 << (level - 1)) * _words;
                var below = _bits.AsSpan((level - 1) * levelSize, levelSize);
                var runs = _bits.AsSpan(level * levelSize, levelSize - 2 * half + _words);
                for (int i = 0; i < runs.Length; i++) runs[i] = below[i] | below[i + half];
            }
        }

        /// <summary>Word <paramref name="word"/> of the OR of slabs <paramref name="first"/> .. <paramref name="last"/>.</summary>
        public readonly ulong Or(int first, int last, int word)
        {
            int level = BitOperations.Log2((uint)(last - first + 1));
            int row = level * _slabs;
            return _bits[(row + first) * _words + word] | _bits[(row + last - (1 << level) + 1) * _words + word];
        }

        /// <summary><see cref="Or(int, int, int)"/> of a table of one word per bit set.</summary>
        public readonly ulong Or(int first, int last)
        {
            var bits = _bits;
            int level = BitOperations.Log2((uint)(last - first + 1));
            int row = level * _slabs;
            return bits[row + first] | bits[row + last - (1 << level) + 1];
        }
    }
}
