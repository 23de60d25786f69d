/*
 * Follows the first-turn hint through a new run: hidden while the row drops in, shown once the
 * player can aim, and gone after the first shot. Input is pushed into the host and frames are
 * stepped, so the caption can be seen to change with the device used last. A second test sets the
 * play count before loading and expects no hint.
 */
using BrickVolley.Engine;

namespace BrickVolley.Game.Tests.PlayUI;

/// <summary>The hand that shows a first run how to shoot: when it comes, what it says, when it goes.</summary>
public sealed class FirstTurnHintTests
{
    /// <summary>
    /// The key is held for one frame and released for another, so the game sees both edges.
    /// </summary>
    static void Press(PlayFixture f, Key key)
    {
        f.Host.Input.PushKeyDown(key);
        f.Frames(1);
        f.Host.Input.PushKeyUp(key);
        f.Frames(1);
    }

    [Fact]
    public void A_first_run_shows_the_gesture_names_the_controls_used_last_and_loses_it_at_the_first_shot()
    {
        using var f = new PlayFixture();
        var hint = f.Ui.firstTurnHint!;
        Assert.False(hint.IsShowing); // the first row is still dropping in
        f.UntilAimable();
        f.Frames(30);
        Assert.True(hint.IsShowing);
        Assert.True(hint.group.Alpha > 0f);
        Assert.Equal(FirstTurnHint.PointerLine, hint.caption.text);
        // The hand moves: it drags the aim from side to side.
        var seen = new HashSet<float>();
        // Positions are gathered over 90 frames because a single reading cannot show that the hand
        // swings more than 50 units to both sides.
        for (int i = 0; i < 90; i++) { seen.Add(hint.hand.AnchoredPosition.X); f.Frames(1); }
        Assert.Contains(seen, x => x < hint.pressAt.X - 50f);
        Assert.Contains(seen, x => x > hint.pressAt.X + 50f);

        Press(f, Key.Left);
        Assert.Equal(FirstTurnHint.KeysLine, hint.caption.text);
        Press(f, Key.GamepadLeft);
        Assert.Equal(FirstTurnHint.GamepadLine, hint.caption.text);
        f.Host.Input.PushPointerDown(new System.Numerics.Vector2(5, 5));
        f.Frames(1);
        f.Host.Input.PushPointerUp(new System.Numerics.Vector2(5, 5));
        f.Frames(1);
        Assert.Equal(FirstTurnHint.PointerLine, hint.caption.text);

        Press(f, Key.Space); // the first shot
        f.Seconds(0.3f);
        Assert.False(hint.IsShowing);
        Assert.False(hint.SceneObject.ActiveSelf);
        // The hint must stay away when aiming becomes possible again in the next turn, not just
        // during the shot.
        f.UntilAimable();
        f.Seconds(1f);
        Assert.False(hint.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_player_who_has_finished_a_run_is_not_shown_it()
    {
        using var f = new PlayFixture(beforeLoad: host => { host.MakeCurrent(); GameData.CountPlay = 1; });
        f.UntilAimable();
        // Thirty frames is the same wait after which the first-run test finds the hint showing, so
        // its absence here is not a matter of timing.
        f.Frames(30);
        Assert.False(f.Ui.firstTurnHint!.IsShowing);
        Assert.False(f.Ui.firstTurnHint.SceneObject.ActiveSelf);
    }
}
