using System.Numerics;
using System.Runtime.Intrinsics;

namespace BrickVolley.Engine.Physics;

/// <summary>
/// Uniform grid over the static and kinematic shapes. Rebuilt as a whole when one of them changes, which in
/// this game happens a few times per turn (bricks break, rows move, the rocket flies); every step only
/// queries it, once or twice per ball. Each cell holds a bit set of the shapes that reach into it, so a
/// query ORs the rows of bits of the cells it covers (a shape in several cells counts once, with no check)
/// and a ball in open space is done after a few loads that find nothing. Candidates come out in shape order.
/// All arrays are reused.
/// </summary>
internal sealed class ShapeGrid
{
    private const int MaxCellsPerAxis = 128;

    /// <summary>Bound on the words of all the cells' bit sets: past it the cells grow instead (a world of
    /// thousands of shapes gets coarse cells rather than megabytes of bits).</summary>
    private const int MaxWords = 1 << 18;

    private FixedShape[] _shapes = new FixedShape[16];
    private Vector128<float>[] _bounds = new Vector128<float>[16]; // per shape (max.X, max.Y, −min.X, −min.Y)
    private int _count;
    private int _words;          // 64-bit words per cell
    private ulong[] _bits = new ulong[1];
    private ulong[] _scratch = new ulong[1];
    private Vector128<float> _origin;   // (x, y, x, y) of the grid's lower left corner
    private Vector128<float> _lastCell; // (column, row, column, row) of the last cell
    private float _inverseCell;
    private int _columns;
    private int _rows;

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
        if (_count == 0)
        {
            _columns = _rows = 0;
            return;
        }
        _words = (_count + 63) >> 6;
        Buffers.Ensure(ref _scratch, _words);

        // Cells half as big as the typical shape's smaller side (half a brick, about a ball's reach for one
        // step): a query then ORs a few more cells, but shapes that only share a cell with the ball's swept
        // bounds come up far less often, and most balls in open space find no bit at all. Long walls simply
        // span many cells.
        var extent = max - min;
        float cell = MathF.Max(sizeSum / _count * 0.5f, 1e-3f);
        cell = MathF.Max(cell, MathF.Max(extent.X, extent.Y) / MaxCellsPerAxis);
        while (CellCount(extent, cell) * (long)_words > MaxWords) cell *= 1.5f;
        _origin = Vector128.Create(min.X, min.Y, min.X, min.Y);
        _inverseCell = 1f / cell;
        _columns = Math.Min((int)(extent.X * _inverseCell) + 1, MaxCellsPerAxis + 1);
        _rows = Math.Min((int)(extent.Y * _inverseCell) + 1, MaxCellsPerAxis + 1);
        _lastCell = Vector128.Create((float)(_columns - 1), _rows - 1, _columns - 1, _rows - 1);

        Buffers.Ensure(ref _bits, _columns * _rows * _words, clear: true);
        for (int i = 0; i < _count; i++)
        {
            ref var shape = ref _shapes[i];
            CellRange(shape.Min, shape.Max, out int x0, out int y0, out int x1, out int y1);
            int word = i >> 6;
            ulong bit = 1ul << (i & 63);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                    _bits[(y * _columns + x) * _words + word] |= bit;
        }
    }

    private static long CellCount(Vector2 extent, float cell) =>
        (Math.Min((long)(extent.X / cell) + 1, MaxCellsPerAxis + 1)) * Math.Min((long)(extent.Y / cell) + 1, MaxCellsPerAxis + 1);

    /// <summary>Writes the indices of the shapes whose bounds overlap [min, max] into <paramref name="output"/>,
    /// each once and in increasing order.</summary>
    public int Query(Vector2 min, Vector2 max, ref int[] output)
    {
        if (_count == 0) return 0;
        CellRange(min, max, out int x0, out int y0, out int x1, out int y1);
        return _words == 1 ? QueryOneWord(min, max, x0, y0, x1, y1, ref output) : QueryWords(min, max, x0, y0, x1, y1, ref output);
    }

    /// <summary>Up to 64 shapes: one word per cell (the game's board always fits).</summary>
    private int QueryOneWord(Vector2 min, Vector2 max, int x0, int y0, int x1, int y1, ref int[] output)
    {
        var bits = _bits;
        ulong found = 0;
        for (int y = y0; y <= y1; y++)
        {
            int row = y * _columns;
            for (int x = x0; x <= x1; x++) found |= bits[row + x];
        }
        if (found == 0) return 0; // open space, the common case
        return Collect(found, 0, min, max, 0, ref output);
    }

    private int QueryWords(Vector2 min, Vector2 max, int x0, int y0, int x1, int y1, ref int[] output)
    {
        var bits = _bits;
        var scratch = _scratch.AsSpan(0, _words);
        scratch.Clear();
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                int at = (y * _columns + x) * _words;
                for (int w = 0; w < scratch.Length; w++) scratch[w] |= bits[at + w];
            }
        int count = 0;
        for (int w = 0; w < scratch.Length; w++)
            if (scratch[w] != 0) count = Collect(scratch[w], w << 6, min, max, count, ref output);
        return count;
    }

    /// <summary>Appends the shapes of one word of bits whose bounds really overlap [min, max]. Without
    /// branches on the outcome: each index is written, and kept by counting it only when it overlaps.
    /// The four bound comparisons are one vector compare: with the minima negated, all of them read "≥".</summary>
    private int Collect(ulong set, int first, Vector2 min, Vector2 max, int count, ref int[] output)
    {
        int needed = count + BitOperations.PopCount(set);
        if (needed > output.Length) Array.Resize(ref output, Math.Max(needed, output.Length * 2));
        var bounds = _bounds;
        var found = output;
        var probe = Vector128.Create(min.X, min.Y, -max.X, -max.Y);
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
    /// Cells covering [min, max], clamped to the grid (shapes never lie outside it). The four coordinates go
    /// through one vector; the platform's own min, max and truncation are enough here, as the clamp's bounds
    /// are whole numbers in range and a NaN coordinate ends up in cell 0 either way.
    /// </summary>
    private void CellRange(Vector2 min, Vector2 max, out int x0, out int y0, out int x1, out int y1)
    {
        var scaled = (Vector128.Create(min.X, min.Y, max.X, max.Y) - _origin) * _inverseCell;
        var clamped = Vector128.MinNative(Vector128.MaxNative(scaled, Vector128<float>.Zero), _lastCell);
        var cells = Vector128.ConvertToInt32Native(clamped);
        x0 = cells.GetElement(0);
        y0 = cells.GetElement(1);
        x1 = cells.GetElement(2);
        y1 = cells.GetElement(3);
    }
}
