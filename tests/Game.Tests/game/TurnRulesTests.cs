
/*
 * Checks rules that reach beyond a single shot by driving a PlayFixture and, where timing matters,
 * forcing state directly: fields such as turnScore and isLock are set by hand, then the game runs
 * on. Tests wait with UntilAimable before acting, and again after a scene load. Waits on a
 * condition use Until with a limit, while Seconds lets a fixed stretch pass.
 */
namespace BrickVolley.Game.Tests.Gameplay;

/// <summary>The turn's clock and the shooter across turns: the hit-sound cap, the lock after game over,
/// a fresh run after a resumed one, the launcher's move every turn, and the recall.</summary>
public sealed class TurnRulesTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the resumed-run test replaces it; Dispose then releases whichever
    /// fixture is current.
    /// </summary>
    PlayFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>
    /// Counts plays by clip name since the fixture began, so callers compare against an earlier
    /// count rather than zero.
    /// </summary>
    int HitSounds() => f.Audio().Played.Count(p => p.Clip == f.Game.clip!.Name);

    [Fact]
    public void At_most_three_hit_sounds_play_together_and_their_places_free_after_the_clips_length()
    {
        f.UntilAimable();
        int before = HitSounds();
        for (int i = 0; i < 5; i++) f.Game.ShotSound();
        Assert.Equal(before + 3, HitSounds());

        // Just past the clip's length all three places are free again, so five more calls add
        // three plays: before + 3 becomes before + 6.
        f.Seconds(f.Game.clip!.Length + 0.05f);
        for (int i = 0; i < 5; i++) f.Game.ShotSound();
        Assert.Equal(before + 6, HitSounds());
    }

    [Fact]
    public void After_game_over_the_turn_stays_locked_and_a_late_turn_end_changes_nothing()
    {
        f.UntilAimable();
        var rocket = f.Ui._ButtonRocket;
        f.Game.turnScore = 30;
        float charge = rocket.reloadCount;

        f.Game.GameOver();
        f.Game.isLock = false; // input had just been opened again
        // IsLock must stay true although isLock was just cleared, so the property has to depend on
        // more than that field.
        Assert.True(f.Game.IsLock);
        f.Game.NextTurnMoveEnd(); // the descent ending after the game over
        Assert.True(f.Game.IsLock);
        // An ordinary turn end would be free to touch these two; the unchanged 30 and rocket
        // charge show that the late call was ignored.
        Assert.Equal(30, f.Game.turnScore);
        Assert.Equal(charge, rocket.reloadCount);
    }

    [Fact]
    public void A_new_run_after_a_resumed_one_starts_fresh()
    {
        // The constructor's fixture is released first, since this test needs saved values in place
        // before the play scene loads.
        f.Dispose();
        f = new PlayFixture(beforeLoad: host =>
        {
            host.MakeCurrent();
            GameData.Save_Turn = 30;
            GameData.Save_Score = 1000;
            Singleton<PlayManager>.Instance!.isSaveGameStart = true;
        });
        f.UntilAimable();
        Assert.Equal(30, f.Game.turnCount);

        // The test itself resets neither the saved turn and score nor isSaveGameStart, so turn 1
        // with score 0 shows that resuming applied to the first load only.
        f.Host.Scenes.LoadSceneNow(Data.scene_play);
        f.UntilAimable();
        Assert.Equal(1, f.Game.turnCount);
        Assert.Equal(0, f.PlayManager.score);
        Assert.Equal(1, f.Player.ballMaxCount);
        Assert.False(f.Ui._ButtonRocket.isRocketReady);
    }

    [Fact]
    public void Every_turns_first_landing_moves_the_launcher_there()
    {
        f.UntilAimable();
        foreach (float angle in new[] { 40f, -50f, 25f })
        {
            Assert.False(f.Player.isFirst);
            var launcher = f.Player.guideLine.Transform;
            // Kept as a number, because launcher.Position will give the new place once a ball has
            // landed.
            float before = launcher.Position.X;
            f.Shoot(angle);
            Assert.True(f.Until(() => f.Player.isFirst, 20f), "no ball landed");
            Assert.NotEqual(before, launcher.Position.X);
            Assert.Equal(f.Player.nextPosition.X, launcher.Position.X);
            // Read while the turn is still running, so the wait below ends exactly one turn later
            // and the next angle starts with isFirst cleared.
            int turn = f.Game.turnCount;
            Assert.True(f.Until(() => f.Game.turnCount == turn + 1 && !f.Game.IsLock, 30f), "the turn did not end");
        }
    }

    [Fact]
    public void The_turns_points_count_up_on_the_score_the_turn_label_follows_and_the_recall_button_shows_while_balls_fly()
    {
        f.UntilAimable();
        var recall = f.Ui.btnReturnBall.Transform;
        Assert.Equal(0f, recall.LocalScale.X);
        f.Shoot(10f);
        f.Seconds(0.15f);
        Assert.Equal(1f, recall.LocalScale.X, 3);
        f.Game.turnScore = 1230;
        f.Ui.Click_ReturnBall(); // before any ball reaches a brick

        var shown = new List<string>();
        // The condition also samples the label each time it is checked, which gives the list of
        // texts shown while the score counts up.
        Assert.True(f.Until(() => { shown.Add(f.Ui.textScore.text); return f.Game.turnCount == 2 && !f.Game.IsLock; }, 30f));
        f.Seconds(0.6f);
        Assert.Equal("1,230", f.Ui.textScore.text);
        Assert.Equal(1230, f.PlayManager.score);
        Assert.Contains(shown, s => s != "0" && s != "1,230"); // counted up, not jumped
        Assert.Equal("2", f.Ui.textTurn.text);
        Assert.Equal(0f, recall.LocalScale.X);
    }

    [Fact]
    public void A_recall_flies_every_ball_home_the_first_one_too_and_none_of_them_touches_anything_on_the_way()
    {
        f.UntilAimable();
        f.Player.ballMaxCount = f.Player.ballCount = 3;
        f.Shoot(10f);
        f.Seconds(0.15f);
        // Copied to a list because activeBall is empty by the end, while the balls themselves must
        // still be examined.
        var balls = f.Player.activeBall.ToList();
        Assert.Equal(3, balls.Count);

        f.Ui.Click_ReturnBall();
        Assert.All(balls, b => Assert.False(b.ballCollider.Enabled));
        f.Seconds(0.3f);
        Assert.All(balls, b => Assert.False(b.SceneObject.ActiveSelf));
        Assert.Empty(f.Player.activeBall);
    }
}
