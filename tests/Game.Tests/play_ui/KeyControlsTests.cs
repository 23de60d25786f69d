/*
 * Plays the game by pushing keys and stick positions into the host's input, running frames, and
 * reading the player, the turn count, the pause popup and the rocket. Input stays as it was pushed
 * until it is changed, so a key is held by running time between its down and its up. Tests wait
 * for UntilAimable first, since a shot locks the aim until its turn is over.
 */
using System.Numerics;
using BrickVolley.Engine;

namespace BrickVolley.Game.Tests.PlayUI;

/// <summary>Playing with the keyboard and a gamepad: aiming, shooting, recall, pause and the rocket's columns.</summary>
public sealed class KeyControlsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with its
    /// own game and Dispose ends it.
    /// </summary>
    readonly PlayFixture f = new();
    public void Dispose() => f.Dispose();

    float Aim => f.Player.guideLine.Transform.Rotation;

    /// <summary>
    /// Runs one frame with the key down and one after its release, so an action bound to either
    /// edge has happened on return.
    /// </summary>
    void Press(Key key)
    {
        f.Host.Input.PushKeyDown(key);
        f.Frames(1);
        f.Host.Input.PushKeyUp(key);
        f.Frames(1);
    }

    /// <summary>
    /// Half a second at 60 degrees a second gives 30, and with Shift at 15 degrees a second it
    /// gives 7.5. Right turns are negative.
    /// </summary>
    public static TheoryData<Key, bool, float> Turns => new()
    {
        // key held for half a second, Shift held, the angle reached (positive is left)
        { Key.Left, false, 30f },
        { Key.A, false, 30f },
        { Key.Right, false, -30f },
        { Key.D, false, -30f },
        { Key.Left, true, 7.5f },
        { Key.Right, true, -7.5f },
        { Key.GamepadLeft, false, 30f },
        { Key.GamepadRight, false, -30f },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_held_key_turns_the_aim_at_60_or_15_degrees_a_second(Key key, bool shift, float expected)
    {
        f.UntilAimable();
        Assert.Equal(0f, Aim);
        if (shift) f.Host.Input.PushKeyDown(Key.Shift);
        f.Host.Input.PushKeyDown(key);
        f.Seconds(0.5f);
        f.Host.Input.PushKeyUp(key);
        f.Frames(1);
        // Allows 5 percent and half a degree either way, since the turn is summed over frames: 30
        // passes from 28 to 32, and 7.5 from 6.625 to 8.375. Math.Abs keeps the lower end below
        // the upper one for negative angles.
        Assert.InRange(Aim, expected - Math.Abs(expected) * 0.05f - 0.5f, expected + Math.Abs(expected) * 0.05f + 0.5f);
        Assert.True(f.Player.guideLine.Transform.GetChild(0).SceneObject.ActiveSelf, "the guide line is hidden while aiming");
    }

    [Fact]
    public void The_aim_stops_at_83_degrees_and_the_stick_turns_it_too()
    {
        f.UntilAimable();
        f.Host.Input.SetLeftStick(new Vector2(-1f, 0f));
        // Two seconds at 60 degrees a second would reach 120, well past the limit, so the aim must
        // rest on the limit exactly.
        f.Seconds(2f);
        Assert.Equal(DragRotation.MaxAngle, Aim);
        // A stick pushed halfway turns at half speed: 60 * 0.5 for one second takes about 30
        // degrees off the limit.
        f.Host.Input.SetLeftStick(new Vector2(0.5f, 0f));
        f.Seconds(1f);
        Assert.InRange(Aim, DragRotation.MaxAngle - 31f, DragRotation.MaxAngle - 29f);
        f.Host.Input.SetLeftStick(Vector2.Zero);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    [InlineData(Key.GamepadA)]
    public void The_shoot_key_fires_the_volley_along_the_aim_and_is_ignored_while_it_flies(Key key)
    {
        f.UntilAimable();
        // An angle other than 0 shows that the shot takes the aim and not a default direction.
        f.Player.guideLine.Transform.Rotation = 25f;
        Press(key);
        Assert.True(f.Player.activeBall.Count > 0, "nothing was fired");
        Assert.Equal(25f, f.Player.shotRot.Transform.Rotation);
        int turn = f.Game.turnCount;
        Press(Key.Left); // locked: no aiming while balls fly
        Press(key);
        Assert.Equal(0, f.Player.ballCount);
        Assert.True(f.Until(() => f.Game.turnCount == turn + 1, 30f));
    }

    [Fact]
    public void R_recalls_only_while_the_recall_button_shows()
    {
        f.UntilAimable();
        Press(Key.R);
        Assert.False(f.Player.isReturnBall);
        f.Player.ballMaxCount = f.Player.ballCount = 20;
        Press(Key.Space);
        f.Seconds(0.3f);
        int turn = f.Game.turnCount;
        Press(Key.R);
        Assert.True(f.Player.isReturnBall);
        // Two seconds is a short limit beside the 30 that an unrecalled volley is given above, so
        // the recall has to be what ends the turn.
        Assert.True(f.Until(() => f.Game.turnCount == turn + 1, 2f), "the recall did not end the turn");
    }

    [Theory]
    [InlineData(Key.P)]
    [InlineData(Key.GamepadStart)]
    public void The_pause_key_opens_and_closes_the_pause(Key key)
    {
        f.UntilAimable();
        Press(key);
        Assert.True(f.Ui._PopupPause.isOn);
        Assert.Equal(0f, Time.timeScale);
        Press(Key.Space); // closes the pause, and fires nothing
        Assert.False(f.Ui._PopupPause.isOn);
        Assert.Empty(f.Player.activeBall);
        Press(key);
        Assert.True(f.Ui._PopupPause.isOn);
        Press(key);
        Assert.False(f.Ui._PopupPause.isOn);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Y_opens_the_rocket_and_a_digit_fires_it_up_that_column_from_the_left()
    {
        f.UntilAimable();
        var rocket = f.Ui._ButtonRocket;
        // A full count followed by Reload makes the rocket ready, without playing the turns that
        // would charge it.
        rocket.ReloadCount = rocket.ReloadMaxCount;
        rocket.Reload();
        var xs = rocket.rokectShotPos.Select(p => p.Position.X).ToList();
        // The columns must be stored from left to right, because the digit is used as a position
        // in this list: Digit3 is index 2.
        Assert.Equal(xs.Order(), xs);
        Press(Key.GamepadY);
        Assert.True(rocket.rocketArea.ActiveSelf);
        Press(Key.Space); // the overlay holds the keys: no shot
        Assert.Empty(f.Player.activeBall);
        Press(Key.Digit3);
        Assert.False(rocket.rocketArea.ActiveSelf);
        var flying = f.Host.Scenes.FindComponent<Roket>();
        Assert.NotNull(flying);
        Assert.Equal(xs[2], flying!.Transform.Position.X, 3);
    }
}
