using System.Numerics;

namespace BrickVolley.Engine.Rendering;

/// <summary>
/// A polyline through <see cref="PositionCount"/> points, coloured along its length by a
/// <see cref="Gradient"/> and tapering from <see cref="StartWidth"/> to <see cref="EndWidth"/>. Each
/// segment goes out as short pieces so a fade along the line shows as a fade, whatever the backend
/// does with a piece's two colours.
/// </summary>
public class LineRenderer : Renderer
{
    /// <summary>Longest piece in screen pixels: short enough that no step of a fade shows.</summary>
    const float PiecePixels = 12f;
    const int MaxPiecesPerSegment = 48;

    Vector2[] positions = new Vector2[2];
    int positionCount = 2;

    public int PositionCount
    {
        get => positionCount;
        set
        {
            value = Math.Max(0, value);
            if (value > positions.Length) Array.Resize(ref positions, Math.Max(value, positions.Length * 2));
            for (int i = positionCount; i < value; i++) positions[i] = default; // a new point starts at the origin
            positionCount = value;
        }
    }

    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    /// <summary>Points are world positions; otherwise they are local to the object and move with it.</summary>
    public bool UseWorldSpace { get; set; } = true;
    public Gradient ColorGradient { get; set; } = new();

    public void SetPosition(int index, Vector2 position)
    {
        if ((uint)index >= (uint)positionCount) throw new ArgumentOutOfRangeException(nameof(index));
        positions[index] = position;
    }

    public Vector2 GetPosition(int index)
    {
        if ((uint)index >= (uint)positionCount) throw new ArgumentOutOfRangeException(nameof(index));
        return positions[index];
    }

    /// <summary>Sets the point count and every point at once.</summary>
    public void SetPositions(ReadOnlySpan<Vector2> points)
    {
        PositionCount = points.Length;
        points.CopyTo(positions);
    }

    /// <summary>Length of the line in world units.</summary>
    public float Length
    {
        get
        {
            float total = 0f;
            for (int i = 1; i < positionCount; i++) total += Vector2.Distance(WorldPoint(i - 1), WorldPoint(i));
            return total;
        }
    }

    Vector2 WorldPoint(int i) => UseWorldSpace ? positions[i] : Transform.TransformPoint(positions[i]);

    protected internal override void OnCloned(Component original)
    {
        // Each copy owns its gradient, so changing one line's keys leaves the others alone.
        ColorGradient = ((LineRenderer)original).ColorGradient.Clone();
    }

    protected internal override void Draw(RenderContext context)
    {
        var cam = context.Camera;
        if (cam == null || positionCount < 2) return;
        float total = Length;
        if (total <= 0f) return;
        float ppu = cam.PixelsPerUnit;
        var gradient = ColorGradient;

        float travelled = 0f;
        var from = WorldPoint(0);
        for (int i = 1; i < positionCount; i++)
        {
            var to = WorldPoint(i);
            float length = Vector2.Distance(from, to);
            if (length > 0f)
            {
                int pieces = Math.Clamp((int)MathF.Ceiling(length * ppu / PiecePixels), 1, MaxPiecesPerSegment);
                var a = cam.WorldToScreenPoint(from);
                var b = cam.WorldToScreenPoint(to);
                for (int k = 0; k < pieces; k++)
                {
                    float f0 = k / (float)pieces, f1 = (k + 1) / (float)pieces;
                    float t0 = (travelled + length * f0) / total, t1 = (travelled + length * f1) / total;
                    float width = StartWidth + (EndWidth - StartWidth) * (t0 + t1) * 0.5f;
                    ref var c = ref context.List.Add();
                    c.Kind = DrawKind.Line;
                    c.Position = Vector2.Lerp(a, b, f0);
                    c.End = k == pieces - 1 ? b : Vector2.Lerp(a, b, f1);
                    c.Width = width * ppu;
                    c.Color = gradient.Evaluate(t0);
                    c.EndColor = gradient.Evaluate(t1);
                }
            }
            travelled += length;
            from = to;
        }
    }
}
