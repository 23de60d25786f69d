using System.Numerics;
using BrickVolley.Engine.Physics;

namespace BrickVolley.Engine.Tests.Physics;

public class ShapeMathTests
{
    /// <summary>
    /// A ray against the box of half size 0.5 at the origin, square-cornered or rounded: whether it hits within
    /// the time allowed, when, and the outward normal there. The cases are those where the answer hangs on
    /// one comparison: the face crossed last wins, an entry on both axes at the same moment goes to x (y must
    /// come strictly later), a ray moving along one axis only (its other component +0 or −0), one starting
    /// on a face (moving in hits at once; sliding along it or leaving misses), one whose entry comes after
    /// the time allowed, and one entering the outer box in a corner square, which meets the rounded corner.
    /// </summary>
    [Theory]
    [InlineData(-2f, -1f, 1f, 0.5f, 2f, 0f, true, 1.5f, -1f, 0f)]      // diagonal, by the left face
    [InlineData(-1f, -2f, 0.5f, 1f, 2f, 0f, true, 1.5f, 0f, -1f)]      // diagonal, by the bottom face
    [InlineData(2f, 1f, -1f, -0.5f, 2f, 0f, true, 1.5f, 1f, 0f)]       // diagonal, by the right face
    [InlineData(1f, 2f, -0.5f, -1f, 2f, 0f, true, 1.5f, 0f, 1f)]       // diagonal, by the top face
    [InlineData(-1.5f, -1.5f, 1f, 1f, 2f, 0f, true, 1f, -1f, 0f)]      // both faces at once: x
    [InlineData(-2f, 0.2f, 1f, 0f, 2f, 0f, true, 1.5f, -1f, 0f)]       // level
    [InlineData(0.2f, 2f, 0f, -1f, 2f, 0f, true, 1.5f, 0f, 1f)]        // straight down
    [InlineData(-2f, 0.7f, 1f, 0f, 2f, 0f, false, 0f, 0f, 0f)]         // level, passing over
    [InlineData(-2f, 0f, -1f, 0.1f, 2f, 0f, false, 0f, 0f, 0f)]        // moving away
    [InlineData(-2f, 0f, 1f, 0.1f, 1f, 0f, false, 0f, 0f, 0f)]         // would enter after the time allowed
    [InlineData(-2f, 0.2f, 1f, 0f, 1f, 0f, false, 0f, 0f, 0f)]         // level, entering after the time allowed
    [InlineData(0.2f, -2f, 0f, 1f, 1f, 0f, false, 0f, 0f, 0f)]         // straight up, entering after the time allowed
    [InlineData(-2f, -0.8f, 1f, 1f, 2f, 0f, false, 0f, 0f, 0f)]        // leaves the y slab before it enters x
    [InlineData(-0.5f, 0f, 1f, 0.3f, 2f, 0f, true, 0f, -1f, 0f)]       // on the left face, moving in
    [InlineData(-0.5f, 0f, 0f, 1f, 2f, 0f, false, 0f, 0f, 0f)]         // on the left face, sliding along
    [InlineData(-0.5f, 0f, -1f, 0.3f, 2f, 0f, false, 0f, 0f, 0f)]      // on the left face, leaving
    [InlineData(-2f, 0f, 1f, 0.1f, 2f, 0.25f, true, 1.25f, -1f, 0f)]   // rounded box, by a face
    [InlineData(-2f, -2f, 1f, 1f, 2f, 0.5f, true, 1.1464466f, -0.70710677f, -0.70710677f)] // rounded box, by its corner
    public void Ray_meets_the_face_or_corner_it_crosses_last(float px, float py, float dx, float dy, float tMax, float radius,
        bool hits, float time, float nx, float ny)
    {
        var result = ShapeMath.Ray(new Vector2(px, py), new Vector2(dx, dy), tMax, new Vector2(0.5f), radius, out float t, out var normal);

        Assert.Equal(hits ? SweepResult.Hit : SweepResult.Miss, result);
        if (!hits) return;
        Assert.Equal(time, t, 1e-6f);
        Assert.Equal(nx, normal.X, 1e-6f);
        Assert.Equal(ny, normal.Y, 1e-6f);
    }

    /// <summary>xUnit counts 0 and −0 as the same data row, so the level ray with a negative zero is its own case:
    /// the zero component's sign must not turn the slab test (a division by it gives −∞ instead of +∞).</summary>
    [Fact]
    public void A_level_ray_with_a_negative_zero_meets_the_face_as_with_a_positive_one()
    {
        var box = new Vector2(0.5f);
        var plus = ShapeMath.Ray(new Vector2(-2f, 0.2f), new Vector2(1f, 0f), 2f, box, 0f, out float tPlus, out var nPlus);
        var minus = ShapeMath.Ray(new Vector2(-2f, 0.2f), new Vector2(1f, -0f), 2f, box, 0f, out float tMinus, out var nMinus);

        Assert.Equal(SweepResult.Hit, plus);
        Assert.Equal(plus, minus);
        Assert.Equal(1.5f, tMinus, 1e-6f);
        Assert.Equal(tPlus, tMinus);
        Assert.Equal(nPlus, nMinus);
    }
}

/// <summary>Whether a point lies strictly inside a rounded box, and the shortest way out of it.</summary>
public class ShapeMathInsideTests
{
    /// <summary>
    /// The box of half size 0.5 at the origin: a point on its surface (a face, a square corner's edge, the
    /// rounded corner's arc) is not inside; one a hair within is.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.5f, 0f, false)]     // on the top face of a square box
    [InlineData(0.2f, 0.4999f, 0f, true)]
    [InlineData(1.25f, 1.5f, 1.25f, false)] // on the rounded corner's arc (0.75² + 1² = 1.25²)
    [InlineData(1.25f, 1.49f, 1.25f, true)]
    [InlineData(0.2f, 0.75f, 0.25f, false)] // on the rounded top face
    public void A_point_is_inside_only_strictly_within_the_surface(float x, float y, float radius, bool inside) =>
        Assert.Equal(inside, ShapeMath.IsInside(new Vector2(x, y), new Vector2(0.5f), radius));

    /// <summary>
    /// Points within the box (half size hx × hy, rounded by radius): the face left by, and the depth. A tie
    /// between two faces, the exact centre above all, leaves upwards; a point on the core box's face leaves
    /// through that face; a point beside the core box leaves straight out of the face it is beside.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f, 0.5f, 0.5f, 0.25f, 0f, 1f, 0.45f)]    // as near the right face as the top: up
    [InlineData(0f, 0f, 0.5f, 0.5f, 0.25f, 0f, 1f, 0.75f)]        // the exact centre: up
    [InlineData(0f, 0.3f, 0.2f, 1f, 0f, 1f, 0f, 0.2f)]            // on the centre line of a tall box: right
    [InlineData(0.5f, 0.2f, 0.5f, 0.5f, 0.25f, 1f, 0f, 0.25f)]    // on the core's right face
    [InlineData(0.2f, 0.5f, 0.5f, 0.5f, 0.25f, 0f, 1f, 0.25f)]    // on the core's top face
    [InlineData(0.6f, 0.2f, 0.5f, 0.5f, 0.25f, 1f, 0f, 0.15f)]    // beside the right face, in the rounding
    [InlineData(-0.2f, -0.6f, 0.5f, 0.5f, 0.25f, 0f, -1f, 0.15f)] // below the bottom face, in the rounding
    [InlineData(0.8f, 0.9f, 0.5f, 0.5f, 0.75f, 0.6f, 0.8f, 0.25f)] // in the rounded corner
    public void A_point_inside_leaves_by_the_nearest_face(float x, float y, float hx, float hy, float radius,
        float nx, float ny, float depth)
    {
        Assert.True(ShapeMath.Penetration(new Vector2(x, y), new Vector2(hx, hy), radius, out var normal, out float d));
        Assert.Equal(nx, normal.X, 1e-5f);
        Assert.Equal(ny, normal.Y, 1e-5f);
        Assert.Equal(depth, d, 1e-5f);
    }

    [Theory]
    [InlineData(0.5f, 0.2f, 0f)]     // on the face of a square box
    [InlineData(0.75f, 0.2f, 0.25f)] // on the rounded face
    [InlineData(1f, 0.2f, 0.25f)]    // beyond it
    [InlineData(0.9f, 0.9f, 0.5f)]   // beyond the rounded corner
    public void A_point_on_or_outside_the_surface_has_no_way_out_to_take(float x, float y, float radius) =>
        Assert.False(ShapeMath.Penetration(new Vector2(x, y), new Vector2(0.5f), radius, out _, out _));

    /// <summary>
    /// A ray against a circle of radius 0.5 at the origin, the rounded corner a box's rays come down to:
    /// starting on the circle and moving in hits at once, sliding along it misses, a tangent touches, and a
    /// touch at exactly the time allowed still counts.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f, 1f, 0f, 1f, true, 0f, -1f, 0f)]      // on the circle, moving in
    [InlineData(-0.5f, 0f, 0f, 1f, 1f, false, 0f, 0f, 0f)]      // on the circle, sliding along it
    [InlineData(-1f, 0.5f, 1f, 0f, 2f, true, 1f, 0f, 1f)]       // a tangent
    [InlineData(-1.5f, 0f, 1f, 0f, 1f, true, 1f, -1f, 0f)]      // touching at the very end of the time allowed
    [InlineData(-1.5f, 0f, 1f, 0f, 0.999f, false, 0f, 0f, 0f)]  // just short of it
    public void Ray_meets_a_circle_on_its_surface_at_once_or_not_at_all(float mx, float my, float dx, float dy, float tMax,
        bool hits, float time, float nx, float ny)
    {
        var result = ShapeMath.RayCircle(new Vector2(mx, my), new Vector2(dx, dy), tMax, 0.5f, out float t, out var normal);

        Assert.Equal(hits ? SweepResult.Hit : SweepResult.Miss, result);
        if (!hits) return;
        Assert.Equal(time, t, 1e-6f);
        Assert.Equal(nx, normal.X, 1e-6f);
        Assert.Equal(ny, normal.Y, 1e-6f);
    }

    /// <summary>A segment touches a box if either end lies inside it or the way between crosses it.</summary>
    [Theory]
    [InlineData(0f, 0f, 2f, 0f, true)]     // from inside out
    [InlineData(2f, 0f, 0f, 0f, true)]     // from outside in
    [InlineData(-2f, 0f, 2f, 0f, true)]    // across
    [InlineData(-2f, 0.6f, 2f, 0.6f, false)] // over it
    [InlineData(-2f, 0f, -1f, 0f, false)]  // short of it
    public void A_segment_touches_a_box_it_starts_ends_or_passes_in(float x0, float y0, float x1, float y1, bool touches) =>
        Assert.Equal(touches, ShapeMath.SegmentTouches(new Vector2(x0, y0), new Vector2(x1, y1), new Vector2(0.5f), 0f));
}
