using System.Numerics;
using BrickVolley.Engine;

namespace BrickVolley.Desktop.Tests;

/// <summary>A frame that would look exactly like the one on screen is not drawn: a still screen costs no
/// drawing, while a press and an animation are drawn on every frame they change something.</summary>
[Collection(WindowCollection.Name)]
public class StillScreenWindowTests(WindowFixture window)
{
    // One game frame a step, whatever the wall clock says: on a busy machine a paced step may stand for two
    // game frames or none, and the count of frames drawn would follow the load rather than the screen.
    const float Frame = 1f / 60f;

    /// <summary>Steps until <paramref name="quiet"/> frames in a row draw nothing; false if that never happens.</summary>
    static bool Settle(Engine.Desktop.DesktopHost d, int quiet = 30, int limit = 900)
    {
        int since = d.FramesDrawn, calm = 0;
        for (int i = 0; i < limit && calm < quiet; i++)
        {
            d.Step(Frame);
            calm = d.FramesDrawn == since ? calm + 1 : 0;
            since = d.FramesDrawn;
        }
        return calm >= quiet;
    }

    static void Tap(GameHost host, Engine.Desktop.DesktopHost d, Key key)
    {
        host.Input.PushKeyDown(key);
        d.Step(Frame);
        host.Input.PushKeyUp(key);
    }

    [Fact]
    public void A_still_screen_draws_no_frame_and_a_key_press_is_drawn_on_the_next_frame()
    {
        var (settled, drawnWhileStill, drawnByKey, still, pressed) = window.RunInPlay(d =>
        {
            var host = window.Host;
            Tap(host, d, Key.P); // the pause popup, over a run whose clock stands still
            bool settled = Settle(d);
            int before = d.FramesDrawn;
            var still = d.Renderer.ReadPixels();
            for (int i = 0; i < 90; i++) d.Step(Frame);
            int whileStill = d.FramesDrawn - before;
            // Space resumes: the popup starts to fade out on the frame the key goes down.
            host.Input.PushKeyDown(Key.Space);
            d.Step(Frame);
            int byKey = d.FramesDrawn - before - whileStill;
            var pressed = d.Renderer.ReadPixels();
            host.Input.PushKeyUp(Key.Space);
            d.Step(Frame);
            return (settled, whileStill, byKey, still, pressed);
        });
        Assert.True(settled, "the pause popup never came to rest");
        Assert.Equal(0, drawnWhileStill);
        Assert.Equal(1, drawnByKey);
        var (worst, differing) = ChannelDifference.Of(still, pressed);
        Assert.True(worst > 10 && differing > 1000, $"the resume is not on screen ({differing} channels differ, by {worst} at most)");
    }

    [Fact]
    public void An_animation_on_a_still_screen_is_drawn_on_every_frame_until_it_rests()
    {
        var (settled, drawn, first, later, rested) = window.RunInPlay(d =>
        {
            var host = window.Host;
            GameData.NickName = "Still";
            host.Scenes.LoadSceneNow(Data.scene_home);
            bool settled = Settle(d);
            // A press on an empty spot of the home screen: the emblem and the play button breathe again.
            host.Input.PushPointerDown(new Vector2(20, 20));
            d.Step(Frame);
            host.Input.PushPointerUp(new Vector2(20, 20));
            d.Step(Frame);
            var first = d.Renderer.ReadPixels();
            int before = d.FramesDrawn;
            for (int i = 0; i < 30; i++) d.Step(Frame);
            int drawn = d.FramesDrawn - before;
            var later = d.Renderer.ReadPixels();
            // Its breaths done, the screen is still again.
            bool rested = Settle(d, quiet: 60, limit: 900);
            return (settled, drawn, first, later, rested);
        });
        Assert.True(settled, "the home screen never came to rest");
        // Every frame of the breath is drawn; only one at a turn of the yoyo can repeat the one before exactly
        // (two frames either side of the turn, equally far from it).
        Assert.InRange(drawn, 28, 30);
        var (worst, differing) = ChannelDifference.Of(first, later);
        Assert.True(differing > 100, $"the breathing did not move on screen ({differing} channels differ, by {worst} at most)");
        Assert.True(rested, "the breathing never came to rest");
    }
}
