using System.Numerics;

namespace BrickVolley.Engine.Physics;

/// <summary>
/// Uniform grid over the static and kinematic shapes. Rebuilt as a whole when one of them changes, which in
/// this game happens a few times per turn (bricks break, rows move, the rocket flies); every step only
/// queries it. Cells are stored compactly (start offsets plus one item array) and all arrays are reused.
/// </summary>
internal sealed class ShapeGrid
{
    private const int MaxCellsPerAxis = 128;

    private FixedShape[] _shapes = new FixedShape[16];
    private int _count;
    private int[] _cellStart = new int[1];
    private int[] _cellCursor = [];
    private int[] _items = new int[16];
    private Vector2 _origin;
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
            ref var shape = ref _shapes[_count++];
            shape = FixedShape.Of(body);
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

        // Cells about as big as the typical shape's smaller side (a brick), so a ball's reach for one step
        // touches a handful of cells; long walls simply span many cells.
        var extent = max - min;
        float cell = MathF.Max(sizeSum / _count, 1e-3f);
        cell = MathF.Max(cell, MathF.Max(extent.X, extent.Y) / MaxCellsPerAxis);
        _origin = min;
        _inverseCell = 1f / cell;
        _columns = Math.Min((int)(extent.X * _inverseCell) + 1, MaxCellsPerAxis + 1);
        _rows = Math.Min((int)(extent.Y * _inverseCell) + 1, MaxCellsPerAxis + 1);

        int cellCount = _columns * _rows;
        Buffers.Ensure(ref _cellStart, cellCount + 1, clear: true);
        Buffers.Ensure(ref _cellCursor, cellCount);
        for (int i = 0; i < _count; i++)
        {
            ref var shape = ref _shapes[i];
            CellRange(shape.Min, shape.Max, out int x0, out int y0, out int x1, out int y1);
            shape.FirstColumn = x0;
            shape.FirstRow = y0;
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                    _cellStart[y * _columns + x + 1]++;
        }
        for (int c = 0; c < cellCount; c++)
        {
            _cellStart[c + 1] += _cellStart[c];
            _cellCursor[c] = _cellStart[c];
        }
        Buffers.Ensure(ref _items, _cellStart[cellCount]);
        for (int i = 0; i < _count; i++)
        {
            CellRange(_shapes[i].Min, _shapes[i].Max, out int x0, out int y0, out int x1, out int y1);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                    _items[_cellCursor[y * _columns + x]++] = i;
        }
    }

    /// <summary>Writes the indices of the shapes whose bounds overlap [min, max] into <paramref name="output"/>, each once.</summary>
    public int Query(Vector2 min, Vector2 max, ref int[] output)
    {
        if (_count == 0) return 0;
        CellRange(min, max, out int x0, out int y0, out int x1, out int y1);
        var shapes = _shapes;
        var items = _items;
        var cellStart = _cellStart;
        int found = 0;
        for (int y = y0; y <= y1; y++)
        {
            int row = y * _columns;
            for (int x = x0; x <= x1; x++)
            {
                int end = cellStart[row + x + 1];
                for (int k = cellStart[row + x]; k < end; k++)
                {
                    int index = items[k];
                    ref readonly var shape = ref shapes[index];
                    // A shape filed in several cells is reported from the first cell the query shares with it.
                    if (x != (shape.FirstColumn > x0 ? shape.FirstColumn : x0) || y != (shape.FirstRow > y0 ? shape.FirstRow : y0)) continue;
                    if (shape.Max.X < min.X || shape.Min.X > max.X || shape.Max.Y < min.Y || shape.Min.Y > max.Y) continue;
                    if (found == output.Length) Array.Resize(ref output, found * 2);
                    output[found++] = index;
                }
            }
        }
        return found;
    }

    /// <summary>Cells covering [min, max], clamped to the grid (shapes never lie outside it).</summary>
    private void CellRange(Vector2 min, Vector2 max, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = ToCell((min.X - _origin.X) * _inverseCell, _columns);
        x1 = ToCell((max.X - _origin.X) * _inverseCell, _columns);
        y0 = ToCell((min.Y - _origin.Y) * _inverseCell, _rows);
        y1 = ToCell((max.Y - _origin.Y) * _inverseCell, _rows);
    }

    private static int ToCell(float scaled, int cells) =>
        scaled <= 0f ? 0 : scaled >= cells - 1 ? cells - 1 : (int)scaled;
}
