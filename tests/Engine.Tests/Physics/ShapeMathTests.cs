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
