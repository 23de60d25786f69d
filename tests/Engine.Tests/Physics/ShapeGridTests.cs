using System.Numerics;
using BrickVolley.Engine.Physics;

namespace BrickVolley.Engine.Tests.Physics;

public class ShapeGridTests
{
    /// <summary>
    /// The broadphase must return exactly the shapes whose bounds overlap the query box (touching counts), each
    /// once and in shape order, whatever its subdivision: checked against a plain loop over every shape, for
    /// boards that fit one word of bits and for ones that need several.
    /// </summary>
    [Theory]
    [InlineData(5, 1)]
    [InlineData(52, 2)]
    [InlineData(64, 3)]
    [InlineData(65, 4)]
    [InlineData(300, 5)]
    public void Query_returns_exactly_the_shapes_whose_bounds_overlap_the_box(int shapes, int seed)
    {
        var random = new System.Random(seed);
        var bodies = new PhysicsBody[shapes];
        for (int i = 0; i < shapes; i++)
        {
            // Mixed sizes, from slivers to long walls, so that shapes span from one cell to many.
            var center = new Vector2(Next(random, -8f, 8f), Next(random, -8f, 8f));
            bodies[i] = random.Next(3) == 0
                ? new PhysicsBody(BodyType.Static, ShapeType.Circle) { Position = center, Radius = Next(random, 0.05f, 1f) }
                : new PhysicsBody(BodyType.Static, ShapeType.Box) { Position = center, HalfSize = new Vector2(Next(random, 0.02f, 4f), Next(random, 0.02f, 1f)) };
        }
        // Built first over more shapes in a wider world, as when bricks break: nothing of that may remain.
        var grid = new ShapeGrid();
        var wider = bodies.Select(b => new PhysicsBody(BodyType.Static, b.Shape) { Position = b.Position * 1.5f, Radius = b.Radius, HalfSize = b.HalfSize });
        grid.Build(bodies.Concat(wider).ToArray());
        grid.Build(bodies);

        var output = new int[1];
        var expected = new List<int>();
        // Boxes past the grid's edges, around all of it, and a NaN one (a ball gone wrong finds nothing).
        var fixedBoxes = new (Vector2 Min, Vector2 Max)[]
        {
            (new(-1e6f, -1e6f), new(-1e6f + 1f, -1e6f + 1f)),
            (new(1e6f, 0f), new(1e6f + 1f, 1f)),
            (new(float.NegativeInfinity), new(float.PositiveInfinity)),
            (new(float.NaN), new(float.NaN)),
        };
        for (int q = 0; q < 400 + fixedBoxes.Length; q++)
        {
            Vector2 min, max;
            if (q >= 400)
            {
                (min, max) = fixedBoxes[q - 400];
            }
            else if (q % 4 == 0)
            {
                // A box that meets a shape's corner exactly: touching is overlapping.
                ref readonly var shape = ref grid[random.Next(shapes)];
                min = new Vector2(shape.Max.X, shape.Min.Y - 0.3f);
                max = new Vector2(shape.Max.X + 0.4f, shape.Min.Y);
            }
            else
            {
                min = new Vector2(Next(random, -11f, 10f), Next(random, -11f, 10f));
                max = min + new Vector2(Next(random, 0f, 2f), Next(random, 0f, 2f));
            }

            expected.Clear();
            for (int i = 0; i < shapes; i++)
            {
                ref readonly var shape = ref grid[i];
                if (shape.Max.X >= min.X && shape.Min.X <= max.X && shape.Max.Y >= min.Y && shape.Min.Y <= max.Y) expected.Add(i);
            }
            int count = grid.Query(min, max, ref output);
            Assert.Equal(expected, output.Take(count));
        }
    }

    private static float Next(System.Random random, float from, float to) => from + (to - from) * random.NextSingle();
}
