/*
 * Runs a play scene frame by frame and checks the aiming line: where its points lie, which surface
 * ends a bounce, which markers show and how the lead line fades. Most tests take a cleared board
 * from EmptyBoard, place the launcher with Aim and then read the guide's points, dots and mode.
 * Aim writes to the guide directly and runs one frame, so no pointer input takes part and the
 * values read belong to that step. A _modecount of 0 goes with a straight path of four points, 1
 * with a single bounce and three points.
 */
using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Scenes;
using BrickVolley.Templates;

namespace BrickVolley.Game.Tests.Shooting;

/// <summary>The predicted path as it is drawn: its points, its bounce against the right surfaces, its fade.</summary>
public sealed class GuideLineTests
{
    /// <summary>
    /// The path is that of the ball's centre, so it turns one ball radius before the wall's face.
    /// </summary>
    const float Inset = PlayField.HalfWidth - PlayTemplates.BallRadius;
    const float CeilingHit = PlayField.Ceiling - PlayTemplates.BallRadius;

    /// <summary>A play scene with an empty board, so only walls and the ceiling lie on any path.</summary>
    static PlayFixture EmptyBoard()
    {
        // The caller owns the returned fixture and must dispose it, as the tests do with a using
        // declaration.
        var f = new PlayFixture();
        f.UntilAimable();
        // ToList walks a copy of the rows, so the loop holds even if Destory takes a row out of
        // blockGroups.
        foreach (var row in f.Board.blockGroups.ToList()) row.Destory(true);
        f.Frames(2);
        return f;
    }

    /// <summary>
    /// Angles are in degrees from straight up, positive to the left. Leaving out launcherX puts the
    /// launcher back at x = 0, so a place set by an earlier call does not carry over.
    /// </summary>
    static void Aim(PlayFixture f, float angle, float distance, float launcherX = 0f)
    {
        var guide = f.Player.guideLine;
        guide.distance = distance;
        guide.Transform.Position = new Vector2(launcherX, PlayField.LauncherY);
        guide.Transform.Rotation = angle;
        // The guide redraws during a frame, so without this step the tests would read the previous
        // path.
        f.Frames(1);
    }

    /// <summary>
    /// Copies the points into a new array, so the result still holds the old path after the line is
    /// redrawn.
    /// </summary>
    static Vector2[] Points(LineRenderer line) =>
        Enumerable.Range(0, line.PositionCount).Select(line.GetPosition).ToArray();

    static void AssertNear(Vector2 expected, Vector2 actual, string what) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"{what}: expected {expected}, got {actual}");

    public enum Next { LeftWall, RightWall, Ceiling }

    [Theory]
    [InlineData(-60f, Next.LeftWall)]  // right wall first, then across to the left wall
    [InlineData(-20f, Next.Ceiling)]   // right wall high up, then the ceiling
    [InlineData(60f, Next.RightWall)]
    [InlineData(20f, Next.Ceiling)]
    [InlineData(15f, Next.LeftWall)]   // the ceiling first, then back down onto a side wall
    [InlineData(-15f, Next.RightWall)]
    public void A_bounce_ends_on_the_next_surface_it_meets(float angle, Next next)
    {
        // A length of 14 is enough for each of these paths to reach its second surface.
        using var f = EmptyBoard();
        Aim(f, angle, 14f);
        var guide = f.Player.guideLine;
        Assert.Equal(1, guide._modecount);
        // Point 0 is the launcher, point 1 the bounce and point 2 the end of the path.
        var end = guide.lr0.GetPosition(2);
        switch (next)
        {
            case Next.LeftWall: Assert.Equal(-Inset, end.X, 3); break;
            case Next.RightWall: Assert.Equal(Inset, end.X, 3); break;
            case Next.Ceiling: Assert.Equal(CeilingHit, end.Y, 3); break;
        }
        var p = guide.Transform.Position;
        var h = guide.dots[0].Position;
        // Both legs together must stay under 13.5 of the 14 allowed. This shows that a surface
        // ended the path and not its length.
        Assert.True(Vector2.Distance(p, h) + Vector2.Distance(h, end) < guide.distance - 0.5f, "the path stopped short of the surface");
    }

    [Theory]
    [InlineData(-60f, 9f)]  // off the right wall, short of the left one
    [InlineData(60f, 9f)]
    [InlineData(5f, 11f)]   // off the ceiling, short of either wall
    public void A_bounce_that_meets_nothing_runs_out_at_the_full_length(float angle, float distance)
    {
        using var f = EmptyBoard();
        Aim(f, angle, distance);
        var guide = f.Player.guideLine;
        Assert.Equal(1, guide._modecount);
        var p = guide.Transform.Position;
        var h = guide.dots[0].Position;
        var end = guide.lr0.GetPosition(2);
        // The counterpart of the test above: here the two legs use up the whole length, and the
        // end lies clear of both side walls.
        Assert.Equal(distance, Vector2.Distance(p, h) + Vector2.Distance(h, end), 3);
        Assert.InRange(end.X, -Inset + 0.01f, Inset - 0.01f);
    }

    [Fact]
    public void A_ceiling_target_tagged_as_a_block_sends_the_second_ray_to_every_surface()
    {
        using var f = EmptyBoard();
        var ceiling = SceneObject.Find("TriggerReal T")!;
        // At 8 degrees the ceiling is the first thing hit, so its tag decides the mask of the
        // second ray.
        Aim(f, 8f, 14f);
        Assert.Equal(f.Player.guideLine._mask3, f.Player.guideLine._hit2Mask);
        ceiling.Tag = "Block";
        // The mask is chosen while the guide steps, so the new tag counts only after another Aim.
        Aim(f, 8f, 14f);
        Assert.Equal(f.Player.guideLine._mask0, f.Player.guideLine._hit2Mask);
    }

    [Fact]
    public void Every_point_follows_the_launcher_and_the_aim_from_step_to_step()
    {
        // One scene serves all the steps on purpose: the point count goes from 4 to 3 and back to
        // 4, and a point or marker left over from the step before would show up.
        using var f = EmptyBoard();
        var guide = f.Player.guideLine;
        var lead = guide.lr1;
        foreach (var (x, angle) in new[] { (0f, 10f), (1.5f, -15f) }) // straight twice: a new start and a new end
        {
            Aim(f, angle, 4f, x);
            var p = new Vector2(x, PlayField.LauncherY);
            var e = p + Mathf.DirectionFromUp(angle) * 4f;
            Assert.Equal(0, guide._modecount);
            var path = Points(guide.lr0);
            Assert.Equal(4, path.Length);
            AssertNear(p, path[0], "path start");
            // A straight path still has four points, with the last three all lying on its end.
            for (int i = 1; i < 4; i++) AssertNear(e, path[i], $"path point {i}");
            Assert.Equal(2, lead.PositionCount);
            AssertNear(p, lead.GetPosition(0), "lead start");
            AssertNear(e, lead.GetPosition(1), "lead end");
            Assert.False(guide.dots[0].SceneObject.ActiveSelf);
            Assert.False(guide.dots[1].SceneObject.ActiveSelf);
        }
        guide.dots[1].SceneObject.SetActive(true); // the second marker never shows, whatever showed it
        foreach (var x in new[] { -1f, 1f }) // bounce twice from two places
        {
            Aim(f, -60f, 9f, x);
            var p = new Vector2(x, PlayField.LauncherY);
            var h = guide.dots[0].Position;
            // At -60 degrees the right wall is met first from either place, so only the height of
            // the bounce changes with x.
            Assert.Equal(Inset, h.X, 3);
            var path = Points(guide.lr0);
            Assert.Equal(3, path.Length);
            AssertNear(p, path[0], "path start");
            AssertNear(h, path[1], "bounce point");
            AssertNear(p, lead.GetPosition(0), "lead start");
            AssertNear(h, lead.GetPosition(1), "lead end");
            Assert.True(guide.dots[0].SceneObject.ActiveSelf);
            Assert.False(guide.dots[1].SceneObject.ActiveSelf);
        }
        Aim(f, 0f, 4f, 1f); // and straight again after a bounce: no point left at the old bounce
        var straight = Points(guide.lr0);
        Assert.Equal(4, straight.Length);
        for (int i = 1; i < 4; i++) AssertNear(new Vector2(1f, PlayField.LauncherY + 4f), straight[i], $"path point {i}");
    }

    [Fact]
    public void A_guide_switched_off_keeps_its_last_drawing()
    {
        using var f = EmptyBoard();
        var guide = f.Player.guideLine;
        Aim(f, 10f, 4f);
        // Taken before the guide is switched off, to compare with what the line holds after the
        // next aim.
        var drawn = Points(guide.lr0);
        guide.isOff = true;
        Aim(f, -60f, 9f, 1f);
        Assert.Equal(drawn, Points(guide.lr0));
        Assert.Equal(0, guide._modecount);
        guide.isOff = false;
        // No new aim is needed: the -60 degrees set while the guide was off are still in place,
        // and the first step after switching on draws their bounce.
        f.Frames(1);
        Assert.Equal(1, guide._modecount);
    }

    [Fact]
    public void A_path_that_bounces_from_the_very_first_step_is_set_up_as_a_bounce()
    {
        // EmptyBoard is not used here because it already runs frames, and the aim has to be set
        // before the guide's first one.
        using var f = new PlayFixture();
        var guide = f.Player.guideLine;
        guide.Transform.Rotation = -60f;
        f.Frames(1);
        Assert.Equal(1, guide._modecount);
        Assert.Equal(3, guide.lr0.PositionCount);
        var alpha = guide.lr1.ColorGradient;
        Assert.Equal(0.8f, alpha.GetAlphaKey(alpha.AlphaKeyCount - 1).Alpha);
    }

    public static TheoryData<float[], float[], float[]> Fades => new()
    {
        // alpha keys of the lead line as set up; after a straight step; after a bounce step
        { [0.3f, 0.3f], [1f, 0f], [1f, 0.8f] },             // a dim lead is brought up at its start
        { [0.3f, 0.5f, 0.3f], [1f, 0.5f, 0f], [1f, 0.5f, 0.8f] }, // a middle key is kept
        { [0.5f], [0.5f], [0.5f] },                          // a single key has no start and end to fade
    };

    [Theory]
    [MemberData(nameof(Fades))]
    public void The_lead_line_fades_out_when_straight_and_stays_visible_to_the_wall(float[] keys, float[] straight, float[] bounce)
    {
        using var f = EmptyBoard();
        var guide = f.Player.guideLine;
        // The same gradient object is edited here and read after each Aim, so the test relies on
        // the guide changing its keys in place.
        var gradient = guide.lr1.ColorGradient;
        // Three keys get the times 0, 0.5 and 1. A single key is handled apart, since 0 divided by
        // 0 would give it NaN as its time.
        float[] times = keys.Length == 1 ? [0f] : keys.Select((_, i) => i / (float)(keys.Length - 1)).ToArray();
        gradient.AlphaKeys = keys.Select((a, i) => new GradientAlphaKey(a, times[i])).ToArray();
        // Bounce, straight, bounce: both changes of mode are covered, and the last step shows that
        // an end faded to 0 comes back to 0.8.
        Aim(f, -60f, 9f);
        Aim(f, 0f, 4f);
        Assert.Equal(straight, gradient.AlphaKeys.Select(k => k.Alpha));
        Aim(f, -60f, 9f);
        Assert.Equal(bounce, gradient.AlphaKeys.Select(k => k.Alpha));
    }

    [Theory]
    [InlineData("TriggerReal L", -Inset, 0f)]
    [InlineData("TriggerReal R", Inset, 0f)]
    [InlineData("TriggerReal T", 0f, CeilingHit)]
    [InlineData("Floor", 0f, PlayField.FloorLine)] // a ball lands where its centre meets the floor line
    public void Each_edge_stands_one_ball_radius_inside_the_field(string edge, float x, float y)
    {
        using var f = new PlayFixture();
        f.Frames(1);
        var obj = SceneObject.Find(edge)!;
        // Half the size leads from the collider's centre to its face. For the right wall the sign
        // of x is +1, so the face is at the centre minus half the width; for the left wall it is
        // at the centre plus half.
        var half = obj.GetComponent<BrickVolley.Engine.Physics.Components.BoxCollider2D>()!.Size / 2f;
        var p = obj.Transform.Position;
        // The face turned to the field.
        var face = x != 0f ? new Vector2(p.X - MathF.Sign(x) * half.X, 0f) : new Vector2(0f, p.Y - MathF.Sign(y) * half.Y);
        Assert.Equal(x, face.X, 3);
        Assert.Equal(y, face.Y, 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_launcher_with_fewer_markers_still_draws_its_path(int markers)
    {
        using var f = EmptyBoard();
        var guide = f.Player.guideLine;
        // With no marker left even dots[0] would be out of range, so both the bounce and the
        // straight step have to check the array's length.
        guide.dots = guide.dots.Take(markers).ToArray();
        Aim(f, -60f, 9f);
        Assert.Equal(1, guide._modecount);
        // The bounce is read from the line itself, as there may be no marker to read it from.
        Assert.Equal(Inset, guide.lr0.GetPosition(1).X, 3);
        Aim(f, 0f, 4f);
        Assert.Equal(0, guide._modecount);
        // The one marker was needed for the bounce and has to be hidden again on the straight
        // path.
        if (markers == 1) Assert.False(guide.dots[0].SceneObject.ActiveSelf);
    }
}
