using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Physics.Components;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Game.Tests.Shooting;

public sealed class AimTests
{
    [Theory]
    [InlineData(0, 1, 0)]        // straight up
    [InlineData(-1, 0, 83)]      // straight left: raw 90, held at 83
    [InlineData(1, 0, -83)]      // straight right: raw -90, held at -83
    [InlineData(-1, -0.2f, -83)] // below the launcher on the left still swings to the far right
    [InlineData(0, -1, -83)]
    [InlineData(-1, 1, 45)]
    [InlineData(1, 1, -45)]
    [InlineData(0, 0, -83)]      // on the launcher itself: a number, not NaN
    public void The_aim_turns_towards_the_pointer_within_83_degrees(float dx, float dy, float expected)
    {
        Assert.Equal(expected, DragRotation.AimAngle(Vector2.Zero, new Vector2(dx, dy)), 3);
    }

    [Theory]
    [InlineData(0f, 2f, true)]      // on the board
    [InlineData(-3.5f, -1f, true)]  // beside the left wall: a flat aim
    [InlineData(-1f, -4.8f, true)]  // just above the floor line, beside the launcher
    [InlineData(1.5f, -5.9f, false)] // the strip under the board, where the recall button was
    [InlineData(-2f, -6.2f, false)]
    public void Only_a_press_that_starts_on_the_field_aims_and_shoots(float x, float y, bool shoots)
    {
        using var f = new PlayFixture();
        f.UntilAimable();
        var screen = Camera.main!.WorldToScreenPoint(new Vector2(x, y));
        f.Host.Input.PushPointerDown(screen);
        f.Frames(1);
        f.Host.Input.PushPointerUp(screen);
        f.Frames(3);
        Assert.Equal(shoots, f.Player.activeBall.Count > 0);
        Assert.Equal(!shoots, !f.Game.IsLock);
    }

    public enum CancelBy { Nothing, DragBelow, DragBelowAndBack, RightButton, Escape }

    [Theory]
    [InlineData(CancelBy.Nothing, true)]
    [InlineData(CancelBy.DragBelow, false)]
    [InlineData(CancelBy.DragBelowAndBack, true)] // changed its mind again: the aim goes on
    [InlineData(CancelBy.RightButton, false)]
    [InlineData(CancelBy.Escape, false)]          // and it does not pause
    public void An_aim_is_called_off_without_a_shot(CancelBy way, bool shoots)
    {
        using var f = new PlayFixture();
        f.UntilAimable();
        var cam = Camera.main!;
        var launcher = f.Player.guideLine.Transform.Position;
        var aimAt = cam.WorldToScreenPoint(launcher + new Vector2(-2f, 3f));
        var below = cam.WorldToScreenPoint(launcher + new Vector2(1f, -0.6f));
        var input = f.Host.Input;
        input.PushPointerDown(aimAt);
        f.Frames(1);
        float aimed = f.Player.guideLine.Transform.Rotation;
        Assert.True(aimed > 20f);
        if (way is CancelBy.DragBelow or CancelBy.DragBelowAndBack)
        {
            input.PushPointerMove(below);
            f.Frames(1);
            Assert.False(f.Player.guideLine.Transform.GetChild(0).SceneObject.ActiveSelf); // no guide while below
            Assert.Equal(aimed, f.Player.guideLine.Transform.Rotation); // and the aim held where it was
        }
        if (way == CancelBy.DragBelowAndBack)
        {
            input.PushPointerMove(aimAt + new Vector2(3f, 0f));
            f.Frames(1);
        }
        var key = way switch { CancelBy.RightButton => Key.MouseRight, CancelBy.Escape => Key.Escape, _ => Key.None };
        if (key != Key.None)
        {
            input.PushKeyDown(key);
            f.Frames(1);
            input.PushKeyUp(key);
        }
        input.PushPointerUp(way == CancelBy.DragBelow ? below : aimAt);
        f.Frames(3);
        Assert.Equal(shoots, f.Player.activeBall.Count > 0);
        var played = ((BrickVolley.Engine.Audio.SimulatedAudioBackend)f.Host.Audio).Played;
        Assert.Equal(shoots ? 0 : 1, played.Count(p => p.Clip == SoundList.sound_common_btn_close)); // a called-off aim says so
        Assert.False(f.Ui._PopupPause.isOn);
        Assert.Equal(1f, f.Host.Time.TimeScale);
        if (shoots) return;
        Assert.False(f.Game.IsLock); // the turn is still open
        Assert.True(f.Player.guideLine.Transform.GetChild(0).SceneObject.ActiveSelf);
        f.Shoot(-30f); // and the next aim shoots as usual
        Assert.True(f.Player.activeBall.Count > 0);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Backspace)]
    [InlineData(Key.GamepadB)]
    public void The_back_key_in_play_opens_the_pause_and_closes_it_again(Key back)
    {
        using var f = new PlayFixture();
        f.UntilAimable();
        var input = f.Host.Input;
        void Press()
        {
            input.PushKeyDown(back);
            f.Frames(1);
            input.PushKeyUp(back);
            f.Frames(1);
        }
        Press();
        Assert.True(f.Ui._PopupPause.isOn);
        Assert.Equal(0f, f.Host.Time.TimeScale);
        Press();
        Assert.False(f.Ui._PopupPause.isOn);
        Assert.Equal(1f, f.Host.Time.TimeScale);
    }

    [Theory]
    [InlineData(0f, true)]      // far ceiling: straight, no dot
    [InlineData(-60f, false)]   // right wall first
    [InlineData(60f, false)]    // left wall first
    public void The_guide_line_shows_one_bounce_at_most(float angle, bool straight)
    {
        using var f = new PlayFixture();
        f.UntilAimable();
        var guide = f.Player.guideLine;
        guide.distance = straight ? 5f : 9f;
        guide.Transform.Rotation = angle;
        f.Frames(2);
        Assert.Equal(straight ? 0 : 1, guide._modecount);
        Assert.Equal(!straight, guide.dots[0].SceneObject.ActiveSelf);
        Assert.False(guide.dots[1].SceneObject.ActiveSelf);
        if (!straight)
        {
            var h = guide.dots[0].Position;
            float inset = BrickVolley.Scenes.PlayField.HalfWidth - Templates.PlayTemplates.BallRadius;
            Assert.Equal(inset, MathF.Abs(h.X), 3);
            // A hit on the right wall leaves it out of the second ray: the ceiling and the left wall only.
            int expectedMask = h.X > 0 ? guide._mask1 : guide._mask2;
            Assert.Equal(expectedMask, guide._hit2Mask);
            // The path never exceeds its length.
            var p = guide.Transform.Position;
            var e = guide.lr0.GetPosition(2);
            Assert.True(Vector2.Distance(p, h) + Vector2.Distance(h, e) <= guide.distance + 1e-3f);
        }
    }

    [Fact]
    public void The_line_runs_along_the_aim_and_leaves_a_wall_as_from_a_mirror()
    {
        using var f = new PlayFixture();
        f.UntilAimable();
        var guide = f.Player.guideLine;
        var p = guide.Transform.Position;

        guide.distance = 4f; // short of every wall
        guide.Transform.Rotation = 20f;
        f.Frames(2);
        var end = p + Mathf.DirectionFromUp(20f) * 4f;
        Assert.Equal(p, guide.lr0.GetPosition(0));
        AssertNear(end, guide.lr0.GetPosition(1));
        AssertNear(end, guide.lr1.GetPosition(1));

        guide.distance = 9f;
        guide.Transform.Rotation = -60f; // up and to the right, into the right wall
        f.Frames(2);
        var h = guide.dots[0].Position;
        Assert.True(h.X > 0f);
        AssertNear(h, guide.lr0.GetPosition(1));
        AssertNear(h, guide.lr1.GetPosition(1));
        var incoming = Vector2.Normalize(h - p);
        var outgoing = Vector2.Normalize(guide.lr0.GetPosition(2) - h);
        AssertNear(new Vector2(-incoming.X, incoming.Y), outgoing);
    }

    static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_ceiling_hit_predicts_the_bounce_against_both_side_walls()
    {
        using var f = new PlayFixture();
        f.UntilAimable();
        var guide = f.Player.guideLine;
        guide.distance = 20f;
        guide.Transform.Rotation = 8f;
        // Clear the board so nothing but walls lie on the path.
        foreach (var row in f.Board.blockGroups.ToList()) row.Destory(true);
        f.Frames(2);
        Assert.Equal(1, guide._modecount);
        // The ceiling is met one ball radius below its face, where the ball itself would touch it.
        Assert.Equal(BrickVolley.Scenes.PlayField.Ceiling - Templates.PlayTemplates.BallRadius, guide.dots[0].Position.Y, 3);
        Assert.Equal(guide._mask3, guide._hit2Mask);
        Assert.Equal(LayerMask.GetMask("RayTriggerL", "RayTriggerR"), guide._mask3);
    }

    [Theory]
    [InlineData(1080, 1920, 6.4f)]
    [InlineData(1080, 2160, 7.2f)]
    [InlineData(1080, 2340, 7.8f)]
    [InlineData(1000, 2060, 7.4f)]  // 0.485
    [InlineData(470, 1000, 6.4f)]   // exactly 0.47 matches no band
    [InlineData(480, 1000, 6.4f)]   // nor do 0.48, 0.495 and 0.55
    [InlineData(495, 1000, 6.4f)]
    [InlineData(550, 1000, 6.4f)]
    [InlineData(549, 1000, 7.2f)]
    [InlineData(1200, 1600, 6.4f)]
    public void The_camera_fits_the_screen_aspect(int w, int h, float size)
    {
        Assert.Equal(size, CtrUI.OrthographicSizeFor((float)w / h));
    }
}
