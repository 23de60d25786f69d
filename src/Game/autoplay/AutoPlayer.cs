using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.UI;

namespace BrickVolley.Autoplay;

/// <summary>
/// A bot that plays the real play scene through the pointer, as a player does: press where it wants to
/// aim, drag a little, release. It picks a target among the standing items (the lowest first, pick-ups
/// welcome), with some seeded randomness so that it does not shoot the same line every turn. A ready rocket
/// goes up the busiest column; at game over it declines the continue offer, or takes it and watches the
/// advertisement to its end; on the result screen it waits for the sequence to settle.
/// </summary>
public sealed class AutoPlayer : Component
{
    enum Step { Idle, Pressed, Dragged }

    public int turnLimit;           // 0: no limit
    public bool untilResult;
    public bool takeContinue;
    public float recallAfter = 25f; // game seconds of one volley before the bot calls the balls back

    public int startTurn = -1;
    public int turnsPlayed;
    public bool gameOver;
    public bool finished;

    [NonSerialized] Step step;
    [NonSerialized] Vector2 aimScreen;
    [NonSerialized] float volleyStarted = -1f;
    [NonSerialized] int lastTurn;
    [NonSerialized] float waitUntil;
    [NonSerialized] bool tapPending;
    [NonSerialized] Vector2 tapAt;

    public int rocketsFired;
    public int continuesTaken;

    // Taking the continue waits for its video at most this long past the video's own length (real
    // seconds); then the bot skips what is showing and declines, so no setting can hold a run for ever.
    const float ContinueGrace = 15f;
    [NonSerialized] float continueAskedAt = -1f;
    [NonSerialized] bool continueGivenUp;

    protected override void Update()
    {
        if (finished) return;
        if (TapInProgress()) return;
        var scenes = Host.Scenes;
        if (scenes.ActiveScene.Name == Data.scene_result)
        {
            if (untilResult) OnResult();
            return;
        }
        if (scenes.ActiveScene.Name != Data.scene_play) return;
        var game = CtrGame.instance;
        var player = Player.instance;
        var ui = CtrUI.instance;
        var cam = Camera.main;
        if (game == null || player == null || ui == null || cam == null) return;

        if (startTurn < 0) { startTurn = game.turnCount; lastTurn = game.turnCount; }
        if (game.turnCount != lastTurn)
        {
            turnsPlayed += Math.Max(0, game.turnCount - lastTurn);
            lastTurn = game.turnCount;
        }

        if (ContinueTakesTooLong()) return;
        // An advertisement covers everything: watch it to its end.
        if (Singleton<ADManager>.Existing?.IsShowing == true) return;
        gameOver = game.isGameOver;
        if (game.isGameOver)
        {
            HandleGameOver(game, ui);
            return;
        }
        if (turnLimit > 0 && turnsPlayed >= turnLimit && !game.IsLock)
        {
            Finish();
            return;
        }

        if (player.activeBall.Count > 0)
        {
            if (volleyStarted < 0) volleyStarted = Time.time;
            else if (Time.time - volleyStarted > recallAfter && !player.isReturnBall) ui.Click_ReturnBall();
            return;
        }
        volleyStarted = -1f;
        if (Time.time < waitUntil) return;
        if (step == Step.Idle && UseRocket(game, ui._ButtonRocket)) return;

        var input = Host.Input;
        switch (step)
        {
            case Step.Idle:
                if (game.IsLock) return;
                var launcher = player.guideLine.Transform.Position;
                aimScreen = cam.WorldToScreenPoint(launcher + ChooseDirection(launcher) * 3f);
                input.PushPointerDown(aimScreen);
                step = Step.Pressed;
                break;
            case Step.Pressed:
                input.PushPointerMove(aimScreen + new Vector2(1f, 0f));
                step = Step.Dragged;
                break;
            case Step.Dragged:
                input.PushPointerUp(aimScreen + new Vector2(1f, 0f));
                step = Step.Idle;
                // Look at the guide line for a moment before the next aim, as a person would.
                waitUntil = Time.time + 0.25f;
                break;
        }
    }

    /// <summary>A ready rocket is fired before the shot: the button, then the column holding most bricks.</summary>
    bool UseRocket(CtrGame game, ButtonRocket rocket)
    {
        if (rocket.rocketArea.ActiveSelf)
        {
            var area = rocket.rocketArea.GetComponent<RocketArea>();
            if (area == null) return false;
            int column = BusiestColumn(rocket);
            if (column < 0) { Tap(Centre(rocket.buttonClose.RectTransform)); return true; }
            Tap(Centre(area.columns[column]));
            rocketsFired++;
            waitUntil = Time.time + 0.4f;
            return true;
        }
        if (!rocket.isRocketReady || game.IsLock || BusiestColumn(rocket) < 0) return false;
        Tap(Centre(rocket.RectTransform));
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

    void HandleGameOver(CtrGame game, CtrUI ui)
    {
        var popup = ui._PopupContinue;
        if (!popup.isOpen) return; // a second game over goes straight to the result screen
        bool settled = popup.canvasGroup.Alpha >= 1f && popup.popupBg.Transform.LocalScale.X >= 0.99f;
        if (!settled) return;
        if (takeContinue && !continueGivenUp && !game.isContinue && popup.buttonContinue.ActiveSelf)
        {
            if (!popup.isClick && continueAskedAt < 0f)
            {
                Tap(Centre(popup.buttonContinue.RectTransform));
                continuesTaken++;
                continueAskedAt = Time.unscaledTime;
            }
            return;
        }
        if (!untilResult)
        {
            Finish();
            return;
        }
        if (popup.btnNoThanks.Transform.LocalScale.X >= 0.99f) Tap(Centre(popup.btnNoThanks.RectTransform));
    }

    /// <summary>True while the bot gives up on a continue whose video never came or never ends: it taps the
    /// advertisement's skip button, and from then on it declines the offer.</summary>
    bool ContinueTakesTooLong()
    {
        if (continueAskedAt < 0f) return false;
        var game = CtrGame.instance;
        if (game == null || game.isContinue || !game.isGameOver)
        {
            continueAskedAt = -1f; // it came through
            return false;
        }
        float limit = Math.Clamp(GameSettings.Current.AdSeconds, 0f, GameSettings.MaxAdSeconds) + ContinueGrace;
        float waited = Time.unscaledTime - continueAskedAt;
        // A request the offer has let go of (no video to show) is refused: no need to wait it out.
        bool refused = waited > 1f && Singleton<ADManager>.Existing?.IsShowing != true && CtrUI.instance?._PopupContinue.isClick == false;
        if (waited < limit && !refused) return false;
        continueGivenUp = true;
        continuesTaken = Math.Max(0, continuesTaken - 1);
        continueAskedAt = -1f;
        var overlay = SceneObject.FindObjectOfType<TestAdOverlay>();
        if (overlay != null && overlay.IsShowing) Tap(Centre(overlay.skipButton));
        Log.Warning(refused
            ? "The continue's video could not be shown; the bot declines the offer instead."
            : $"The bot waited {limit:0} s for the continue's video; it declines the offer instead.");
        return true;
    }

    /// <summary>On the result screen: once its sequence has settled (and no advertisement is up), the run is over.</summary>
    void OnResult()
    {
        var result = SceneObject.FindObjectOfType<CtrResult>();
        if (result == null || result.isShow || Singleton<ADManager>.Existing?.IsShowing == true) return;
        Finish();
    }

    void Finish()
    {
        finished = true;
        Host.RequestQuit();
    }

    // ---- taps through the pointer: down on one frame, up on the next ----

    void Tap(Vector2 screen)
    {
        Host.Input.PushPointerDown(screen);
        tapAt = screen;
        tapPending = true;
    }

    bool TapInProgress()
    {
        if (!tapPending) return false;
        Host.Input.PushPointerUp(tapAt);
        tapPending = false;
        return true;
    }

    static Vector2 Centre(RectTransform rect)
    {
        var canvas = Canvas.Of(rect);
        if (canvas == null) return Vector2.Zero;
        var r = canvas.GetScreenRect(rect);
        return new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
    }

    /// <summary>Tries a fan of angles and traces each one's path through a dozen bounces with circle casts,
    /// as a player imagines the shot; picks the angle whose path touches the most bricks (low ones count
    /// more), with a little seeded randomness so that equal shots vary.</summary>
    Vector2 ChooseDirection(Vector2 launcher)
    {
        var rng = Host.Random;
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
            var hit = Engine.Physics2D.Physics2D.CircleCast(pos, radius, dir, 40f, mask);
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
