/*
 * Lets the AutoPlayer play headless games and judges it by what the game shows: shot angles,
 * pooled rockets, the scene reached and the bot's own counters. Start sets the global settings,
 * then builds the fixture with the bot added before the play scene loads. Each test then runs
 * frames until a condition holds, under a limit in game seconds. Dispose puts the global settings
 * back, as they outlive the test.
 */
using BrickVolley.Autoplay;
using BrickVolley.Engine;

namespace BrickVolley.Game.Tests.Autoplay;

/// <summary>The bot through the rocket, the continue offer's advertisement and the result screen.</summary>
public sealed class AutoplayTests : IDisposable
{
    readonly GameSettings saved = GameSettings.Current;
    PlayFixture? fixture;
    AutoPlayer bot = null!;
    PlayFixture f => fixture!;

    void Start(GameOptions options, int resumeTurn = 0, GameSettings? settings = null)
    {
        GameSettings.Current = settings ?? new GameSettings { AdSeconds = 1.5f };
        // The callback runs after the game is registered and before the play scene loads, so the
        // scene finds the bot and any saved turn in place. The host is made current first, ahead
        // of the GameData writes that go to the current game's store.
        fixture = new PlayFixture(seed: 11, beforeLoad: host =>
        {
            host.MakeCurrent();
            bot = GameRegistration.AddAutoPlayer(options);
            if (resumeTurn <= 0) return;
            GameData.Save_Turn = resumeTurn;
            GameData.Save_Score = 0;
            // Marks the start as a resumed one, so that the play scene takes up the turn and score
            // stored just above.
            Singleton<PlayManager>.Instance!.isSaveGameStart = true;
        });
    }

    public void Dispose()
    {
        GameSettings.Current = saved;
        fixture?.Dispose();
    }

    /// <summary>The angle of each of the bot's first <paramref name="shots"/> shots, and whether the pointer ever
    /// started an aim.</summary>
    (List<float> Angles, bool PointerAimed) Shots(bool keys, int shots)
    {
        Start(new GameOptions { Autoplay = true, Keys = keys });
        var drag = f.Host.Scenes.FindComponent<DragRotation>()!;
        var angles = new List<float>();
        bool pointer = false, flying = false;
        // Samples once per frame. An angle is taken only on the frame where the active balls go
        // from none to some, so a volley counts as one shot however long it flies. The pointer
        // flag is sticky: one frame of aiming by drag sets it for good.
        Assert.True(f.Until(() =>
        {
            pointer |= drag.isInteractable;
            bool now = f.Player.activeBall.Count > 0;
            if (now && !flying) angles.Add(f.Player.shotRot.Transform.Rotation);
            flying = now;
            return angles.Count >= shots;
        }, 300f), $"only {angles.Count} shots");
        // Disposed here because a test calls this twice, and the field holds one fixture. Clearing
        // it keeps Dispose from deleting the folder again.
        fixture!.Dispose();
        fixture = null;
        return (angles, pointer);
    }

    [Fact]
    public void With_keys_the_bot_aims_with_held_arrows_and_shoots_with_space_where_the_pointer_would()
    {
        var (pointerAngles, pointerAimed) = Shots(keys: false, 1);
        // Four shots, because one angle cannot show that the keyboard aim varies; only the first
        // is compared with the pointer's run.
        var (keyAngles, keysUsedPointer) = Shots(keys: true, 4);
        Assert.True(pointerAimed);
        Assert.False(keysUsedPointer, "the keyboard bot pressed on the board");
        // The same board and the same draw: the first shot goes the same way, to a quarter degree.
        Assert.InRange(keyAngles[0], pointerAngles[0] - 0.25f, pointerAngles[0] + 0.25f);
        Assert.True(keyAngles.Distinct().Count() > 1, "every shot went the same way");
        Assert.All(keyAngles, a => Assert.InRange(a, -DragRotation.MaxAngle, DragRotation.MaxAngle));
    }

    [Fact]
    public void A_ready_rocket_goes_up_the_busiest_column_through_the_pointer()
    {
        Start(new GameOptions { Autoplay = true }, resumeTurn: 30);
        var rocket = f.Ui._ButtonRocket;
        var pool = PoolManager.Pools[CtrPool.instance.pRoket];
        Assert.True(f.Until(() => !f.Game.IsLock, 5f));
        // Works out the expected column on its own, before the bot fires and changes the board. A
        // brick belongs to a column when its centre lies within 0.5 of the launch position. The
        // sort is stable, so a tie goes to the lowest index.
        int column = Enumerable.Range(0, rocket.rokectShotPos.Length)
            .OrderByDescending(c => f.Board.blockGroups.SelectMany(r => r.blockBases)
                .Count(b => !b.isBall && MathF.Abs(b.Transform.Position.X - rocket.rokectShotPos[c].Position.X) < 0.5f))
            .First();
        Assert.True(f.Until(() => pool.active.Count > 0, 3f), "no rocket flew");
        // Compared to three decimals; the rocket climbs straight, so its X still tells the column
        // after it has left the launch position.
        Assert.Equal(rocket.rokectShotPos[column].Position.X, pool.active[0].Transform.Position.X, 3);
        Assert.Equal(1, bot.rocketsFired);
        Assert.False(rocket.isRocketReady);
        Assert.True(f.Player.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Until_the_result_the_bot_watches_the_continue_video_and_ends_on_the_settled_result_screen()
    {
        Start(new GameOptions { Autoplay = true, UntilResult = true, Continue = true });
        // 1200 game seconds are 72,000 frames of 1/60 s; the limit only stops a bot that hangs.
        Assert.True(f.Until(() => f.Host.QuitRequested, 1200f), $"still in {f.Host.Scenes.ActiveScene.Name}");
        Assert.Equal(Data.scene_result, f.Host.Scenes.ActiveScene.Name);
        Assert.Equal(1, bot.continuesTaken);
        var result = f.Host.Scenes.FindComponent<CtrResult>()!;
        Assert.False(result.isShow);
        Assert.False(Singleton<ADManager>.Instance!.IsShowing);
        Assert.Equal(f.PlayManager.score, GameData.BestScore);
        Assert.True(GameData.PlayerLevel >= 2);
        Assert.True(GameData.Coin > 0);
    }

    [Theory]
    [InlineData(false, 3f)]   // no video ever comes
    [InlineData(true, 1e30f)] // a video that never ends (the settings file clamps this; code need not)
    public void A_continue_whose_video_never_comes_or_never_ends_is_declined_after_a_bounded_wait(bool adsReady, float adSeconds)
    {
        // Continue stays on in both cases, so the bot does want the offer, and zero continues
        // taken can only come from giving up the wait.
        Start(new GameOptions { Autoplay = true, UntilResult = true, Continue = true },
            settings: new GameSettings { AdsReady = adsReady, AdSeconds = adSeconds });
        Assert.True(f.Until(() => f.Host.QuitRequested, 1200f), $"still in {f.Host.Scenes.ActiveScene.Name}");
        Assert.Equal(Data.scene_result, f.Host.Scenes.ActiveScene.Name);
        Assert.Equal(0, bot.continuesTaken);
        // The log line shows that the bot met the offer and turned it down, which the zero count
        // alone would not prove.
        Assert.Contains(f.Host.Log.Lines, l => l.Message.Contains("declines the offer instead"));
        Assert.False(Singleton<ADManager>.Instance!.IsShowing);
    }
}
