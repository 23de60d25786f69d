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

    /// <summary>Aims at the lowest standing item (pick-ups count a little extra), sometimes at a random angle.</summary>
    Vector2 ChooseDirection(Vector2 launcher)
    {
        var board = CtrBlock.instance;
        var rng = Host.Random;
        Vector2? best = null;
        float bestScore = float.MinValue;
        if (board != null && rng.Value > 0.15f)
        {
            foreach (var row in board.blockGroups)
                foreach (var item in row.blockBases)
                {
                    var p = item.Transform.Position;
                    var d = p - launcher;
                    float angle = DragRotation.AimAngle(launcher, p);
                    if (MathF.Abs(angle) > 78f || d.Y <= 0.5f) continue;
                    float score = -p.Y + (item.isBall ? 0.8f : 0f) + rng.Range(0f, 1.2f);
                    if (score > bestScore) { bestScore = score; best = p; }
                }
        }
        float aim = best is { } target
            ? DragRotation.AimAngle(launcher, target) + rng.Range(-2.5f, 2.5f)
            : rng.Range(-70f, 70f);
        return Mathf.DirectionFromUp(Math.Clamp(aim, -80f, 80f));
    }
}
