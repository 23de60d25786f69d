using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;

namespace BrickVolley.Autoplay;

/// <summary>
/// The bot in the play scene. It picks a target among the standing items (the lowest first, pick-ups
/// welcome), with some seeded randomness so that it does not shoot the same line every turn; a ready rocket
/// goes up the busiest column; a pause popup is resumed; at game over it declines the continue offer, or takes
/// it and watches the advertisement to its end.
/// </summary>
public sealed class PlayStep
{
    public float recallAfter = 25f; // game seconds of one volley before the bot calls the balls back
    public IAimer aimer = new PointerAimer();

    // Taking the continue waits for its video at most this long past the video's own length (real
    // seconds); then the bot skips what is showing and declines, so no setting can hold a run for ever.
    const float ContinueGrace = 15f;

    int lastTurn = -1;
    double volleyStarted = -1;
    double waitUntil;
    double continueAskedAt = -1;
    bool continueGivenUp;
    bool pausedThisRun;
    int declinedAt = -1;

    /// <summary>A new play scene: the turn count starts again from what it shows.</summary>
    public void Reset()
    {
        lastTurn = -1;
        volleyStarted = -1f;
        waitUntil = 0f;
        continueAskedAt = -1;
        continueGivenUp = false;
        pausedThisRun = false;
        declinedAt = -1;
    }

    public void Act(AutoPlayer bot)
    {
        var game = CtrGame.instance;
        var player = Player.instance;
        var ui = CtrUI.instance;
        var cam = Camera.main;
        if (game == null || player == null || ui == null || cam == null) return;

        if (lastTurn < 0)
        {
            lastTurn = game.turnCount;
            if (bot.startTurn < 0) bot.startTurn = game.turnCount;
        }
        if (game.turnCount != lastTurn)
        {
            bot.turnsPlayed += Math.Max(0, game.turnCount - lastTurn);
            lastTurn = game.turnCount;
        }

        if (ContinueTakesTooLong(bot, game, ui)) return;
        // An advertisement covers everything: watch it to its end.
        if (Singleton<ADManager>.Existing?.IsShowing == true) return;
        // The pause popup (opened by a lost window focus, or by the bot itself): resume with Space once it is
        // on screen, or without the pointer with its resume button through the focus.
        if (ui._PopupPause.isOn)
        {
            if (ui._PopupPause.canvasGroup.Alpha < 1f) return;
            var resume = ui._PopupPause.Transform.Find("Panel/Resume")?.SceneObject.GetComponent<Engine.UI.Button>();
            if (bot.Input.Device == BotDevice.Pointer || resume == null) bot.Input.Key(Key.Space);
            else bot.Input.Press(resume);
            return;
        }
        bot.gameOver = game.isGameOver;
        if (game.isGameOver)
        {
            GameOver(bot, game, ui);
            return;
        }
        if (bot.turnLimit > 0 && bot.turnsPlayed >= bot.turnLimit && !game.IsLock)
        {
            bot.Finish();
            return;
        }

        var time = bot.Clock;
        if (player.activeBall.Count > 0)
        {
            if (volleyStarted < 0) volleyStarted = time.GameTimeAsDouble;
            else if (time.GameTimeAsDouble - volleyStarted > recallAfter && !player.isReturnBall)
            {
                if (bot.Input.Device == BotDevice.Pointer) ui.Click_ReturnBall();
                else if (ui.btnReturnBall.Transform.LocalScale.X > 0f)
                    bot.Input.Key(bot.Input.Device == BotDevice.Gamepad ? Key.GamepadX : Key.R);
            }
            return;
        }
        volleyStarted = -1f;
        if (time.GameTimeAsDouble < waitUntil) return;
        if (UseRocket(bot, game, ui._ButtonRocket)) return;
        if (game.IsLock) return;
        // Without the pointer: one pause a run, from the second turn, to show the pause and resume road.
        if (bot.Input.Device != BotDevice.Pointer && !pausedThisRun && game.turnCount >= 2)
        {
            pausedThisRun = true;
            bot.pausesTaken++;
            bot.Input.Key(bot.Input.Device == BotDevice.Gamepad ? Key.GamepadStart : Key.P);
            return;
        }

        var launcher = player.guideLine.Transform.Position;
        aimer.Shoot(bot, cam, launcher, ChooseDirection(bot.Random, launcher));
        // Look at the guide line for a moment before the next aim, as a person would (the gesture takes
        // three frames of its own).
        waitUntil = time.GameTimeAsDouble + 0.25f + 2f / 60f;
    }

    /// <summary>A ready rocket is fired before the shot: the button, then the column holding most bricks.</summary>
    bool UseRocket(AutoPlayer bot, CtrGame game, ButtonRocket rocket)
    {
        var device = bot.Input.Device;
        if (rocket.rocketArea.ActiveSelf)
        {
            var area = rocket.rocketArea.GetComponent<RocketArea>();
            if (area == null) return false;
            int column = BusiestColumn(rocket);
            if (column < 0 && device == BotDevice.Pointer)
            {
                bot.Input.Tap(rocket.buttonClose.RectTransform);
                return true;
            }
            // The close button is the pointer's; a gamepad player fires somewhere rather than reach for it.
            column = Math.Max(0, column);
            // The gamepad walks the focus along the columns and presses A.
            if (device == BotDevice.Pointer) bot.Input.Tap(area.columns[column]);
            else bot.Input.Press(area.columns[column].SceneObject.GetComponent<Engine.UI.Button>()!);
            bot.rocketsFired++;
            waitUntil = bot.Clock.GameTimeAsDouble + 0.4f;
            return true;
        }
        if (!rocket.isRocketReady || game.IsLock) return false;
        int busiest = BusiestColumn(rocket);
        if (busiest < 0) return false;
        switch (device)
        {
            case BotDevice.Pointer: bot.Input.Tap(rocket.RectTransform); break;
            case BotDevice.Gamepad: bot.Input.Key(Key.GamepadY); break;
            default:
                // A column key opens the ready rocket and fires it at once.
                bot.Input.Key(Key.Digit1 + busiest);
                bot.rocketsFired++;
                waitUntil = bot.Clock.GameTimeAsDouble + 0.4f;
                break;
        }
        return true;
    }

    /// <summary>The column with the most standing bricks, or -1 when the board has none.</summary>
    static int BusiestColumn(ButtonRocket rocket)
    {
        int best = -1, most = 0;
        var board = CtrBlock.instance;
        for (int c = 0; c < rocket.rokectShotPos.Length; c++)
        {
            float x = rocket.rokectShotPos[c].Position.X;
            int n = 0;
            foreach (var row in board.blockGroups)
                foreach (var item in row.blockBases)
                    if (!item.isBall && !item.isDestory && MathF.Abs(item.Transform.Position.X - x) < Scenes.PlayField.Pitch * 0.5f) n++;
            if (n > most) { most = n; best = c; }
        }
        return best;
    }

    /// <summary>True while the bot gives up on a continue whose video never came or never ends: it taps the
    /// advertisement's skip button, and from then on it declines the offer.</summary>
    bool ContinueTakesTooLong(AutoPlayer bot, CtrGame game, CtrUI ui)
    {
        if (continueAskedAt < 0) return false;
        if (game.isContinue || !game.isGameOver)
        {
            continueAskedAt = -1; // it came through
            return false;
        }
        float limit = Math.Clamp(GameSettings.Current.AdSeconds, 0f, GameSettings.MaxAdSeconds) + ContinueGrace;
        double waited = Time.unscaledTimeAsDouble - continueAskedAt;
        // A request the offer has let go of (no video to show) is refused: no need to wait it out.
        bool refused = waited > 1f && Singleton<ADManager>.Existing?.IsShowing != true && !ui._PopupContinue.isClick;
        if (waited < limit && !refused) return false;
        continueGivenUp = true;
        continueAskedAt = -1;
        bot.continuesTaken = Math.Max(0, bot.continuesTaken - 1);
        var overlay = SceneObject.FindObjectOfType<TestAdOverlay>();
        if (overlay != null && overlay.IsShowing)
        {
            if (bot.Input.Device == BotDevice.Pointer) bot.Input.Tap(overlay.skipButton);
            else bot.Input.Key(bot.Input.SubmitKey);
        }
        Log.Warning(refused
            ? "The continue's video could not be shown; the bot declines the offer instead."
            : $"The bot waited {limit:0} s for the continue's video; it declines the offer instead.");
        return true;
    }

    void GameOver(AutoPlayer bot, CtrGame game, CtrUI ui)
    {
        var popup = ui._PopupContinue;
        if (!popup.isOpen) return; // a second game over goes straight to the result screen
        bool settled = popup.canvasGroup.Alpha >= 1f && popup.popupBg.Transform.LocalScale.X >= 0.99f;
        if (!settled) return;
        if (bot.takeContinue && !continueGivenUp && !game.isContinue && popup.buttonContinue.ActiveSelf)
        {
            if (!popup.isClick && continueAskedAt < 0)
            {
                bot.Input.Press(popup.buttonContinue.GetComponent<Engine.UI.Button>()!);
                bot.continuesTaken++;
                continueAskedAt = Time.unscaledTimeAsDouble;
            }
            return;
        }
        if (!bot.untilResult)
        {
            bot.Finish();
            return;
        }
        if (popup.btnNoThanks.Transform.LocalScale.X < 0.99f) return;
        // The pointer taps until the offer goes; a walk of the focus takes frames of its own, so it is tried
        // again only when a second has gone by without effect.
        if (bot.Input.Device != BotDevice.Pointer)
        {
            if (declinedAt >= 0 && bot.Clock.FrameCount - declinedAt < 60) return;
            declinedAt = bot.Clock.FrameCount;
        }
        bot.Input.Press(popup.btnNoThanks.GetComponent<Engine.UI.Button>()!);
    }

    /// <summary>Tries a fan of angles and traces each one's path through a dozen bounces with circle casts,
    /// as a player imagines the shot; picks the angle whose path touches the most bricks (low ones count
    /// more), with a little seeded randomness so that equal shots vary.</summary>
    static Vector2 ChooseDirection(GameRandom rng, Vector2 launcher)
    {
        int mask = (1 << Layers.Block) | (1 << Layers.Wall);
        float radius = Templates.PlayTemplates.BallRadius;
        float bestAngle = rng.Range(-60f, 60f), bestScore = float.MinValue;
        for (float a = -78f; a <= 78f; a += 4f)
        {
            float angle = a + rng.Range(-1.5f, 1.5f);
            float score = TracePath(launcher, Mathf.DirectionFromUp(angle), radius, mask) + rng.Range(0f, 0.6f);
            if (score > bestScore) { bestScore = score; bestAngle = angle; }
        }
        return Mathf.DirectionFromUp(Math.Clamp(bestAngle, -80f, 80f));
    }

    static float TracePath(Vector2 from, Vector2 dir, float radius, int mask)
    {
        float score = 0f;
        var pos = from + dir * 0.01f;
        for (int bounce = 0; bounce < 14; bounce++)
        {
            var hit = Engine.Physics.Components.Physics2D.CircleCast(pos, radius, dir, 40f, mask);
            if (hit.collider == null) break;
            pos += dir * hit.distance;
            if (hit.collider.SceneObject.CompareTag(Layers.TagBlock))
                score += 1f + MathF.Pow(MathF.Max(0f, Scenes.PlayField.TopRowY - pos.Y) / Scenes.PlayField.Pitch, 2f) * 0.08f;
            dir -= 2f * Vector2.Dot(dir, hit.normal) * hit.normal;
            pos += dir * 0.01f;
            if (dir.Y < 0 && pos.Y < Scenes.PlayField.FloorLine + 1f) break;
        }
        return score;
    }
}
