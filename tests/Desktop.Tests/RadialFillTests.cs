/*
 * Checks RadialFill.Outline, which writes the points where a radial fill runs along the edge of a
 * unit quad, with y pointing down. The local Outline helper supplies a buffer of MaxPoints and
 * cuts it to the returned count, so the tests see just the points written; Near compares them with
 * a small tolerance for rounding.
 */
using System.Numerics;
using BrickVolley.Engine.Desktop;

namespace BrickVolley.Desktop.Tests;

public class RadialFillTests
{
    static Vector2[] Outline(float amount)
    {
        var points = new Vector2[RadialFill.MaxPoints];
        int n = RadialFill.Outline(amount, points);
        return points[..n];
    }

    static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_quarter_sweeps_clockwise_from_the_bottom_centre_through_the_corner_to_the_left()
    {
        var p = Outline(0.25f);
        // A quarter covers two octants, so there is one border between them: start, the corner at
        // 45° and the end make three points.
        Assert.Equal(3, p.Length);
        Near(new Vector2(0.5f, 1f), p[0]);
        Near(new Vector2(0f, 1f), p[1]);   // bottom-left corner at 45°
        Near(new Vector2(0f, 0.5f), p[2]);
    }

    [Fact]
    public void A_full_fill_visits_every_corner_and_closes()
    {
        var p = Outline(1f);
        Assert.Equal(RadialFill.MaxPoints, p.Length); // start, seven octant borders, end
        foreach (var corner in new[] { new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1) })
            Assert.Contains(p, q => Vector2.Distance(q, corner) < 1e-4f);
        Near(p[0], p[^1]);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    public void Nothing_filled_gives_no_outline(float amount) => Assert.Empty(Outline(amount));

    [Fact]
    public void Every_point_lies_on_the_edge_of_the_quad()
    {
        // The steps run from 0.01 to about 0.99, so the end point mostly falls between octant
        // borders, where it has to be calculated along a side.
        for (float a = 0.01f; a <= 1f; a += 0.07f)
            foreach (var q in Outline(a))
            {
                bool onEdge = MathF.Abs(q.X) < 1e-4f || MathF.Abs(q.X - 1) < 1e-4f || MathF.Abs(q.Y) < 1e-4f || MathF.Abs(q.Y - 1) < 1e-4f;
                Assert.True(onEdge, $"{q} at fill {a} is not on the edge");
            }
    }
}
