using System.Numerics;
using BrickVolley.Engine;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.UI;

namespace BrickVolley.Autoplay;

/// <summary>
/// A bot that plays the real play scene through the pointer, as a player does: press where it wants to
/// aim, drag a little, release. It picks a target among the standing items (the lowest first, pick-ups
/// welcome), with some seeded randomness so that it does not shoot the same line every turn.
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

    protected override void Update()
    {
        if (finished) return;
        var scenes = Host.Scenes;
        if (scenes.ActiveScene.Name == Data.scene_result)
        {
            if (untilResult) Finish();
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

        if (game.isGameOver)
        {
            gameOver = true;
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

    void HandleGameOver(CtrGame game, CtrUI ui)
    {
        if (ui._PopupContinue.isOpen && !game.isContinue && takeContinue)
        {
            ui._PopupContinue.Click_Continue();
            gameOver = false;
            return;
        }
        if (!untilResult)
        {
            Finish();
            return;
        }
        if (ui._PopupContinue.isOpen) ui._PopupContinue.Click_Close();
    }

    void Finish()
    {
        finished = true;
        Host.RequestQuit();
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
