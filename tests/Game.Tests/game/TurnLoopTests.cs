/*
 * Plays turns on a PlayFixture and checks what the game, board and score hold afterwards. Both
 * tests start with UntilAimable, because the opening state is read, and a shot fired, only once
 * aiming is possible. xUnit creates the class anew for each test, so neither sees the other's run.
 */
using BrickVolley.Engine;

namespace BrickVolley.Game.Tests.Gameplay;

public sealed class TurnLoopTests : IDisposable
{
    readonly PlayFixture f = new();
    public void Dispose() => f.Dispose();

    [Fact]
    public void A_fresh_run_opens_at_turn_1_with_score_0_and_one_row_carrying_1()
    {
        f.UntilAimable();
        Assert.Equal(1, f.Game.turnCount);
        Assert.Equal(0, f.PlayManager.score);
        var row = Assert.Single(f.Board.blockGroups);
        Assert.All(row.blockBases.Where(i => !i.isBall), item => Assert.Equal(1, item.blockHealth));
        Assert.Single(row.blockBases, item => item.isBall);
        Assert.Contains(row.blockBases, item => !item.isBall);
    }

    [Fact]
    public void A_shot_plays_a_whole_turn_and_the_board_descends()
    {
        f.UntilAimable();
        var cam = BrickVolley.Engine.Rendering.Camera.main!;
        var at = cam.WorldToScreenPoint(f.Player.guideLine.Transform.Position + new System.Numerics.Vector2(0, 3));
        var hit = f.Host.Input.RaycastAll(at);
        // Checked before the shot, so a control covering the aiming area is reported by name.
        Assert.True(hit?.Name == "TouchArea", $"hit {hit?.Name} at {at}");
        f.Shoot(10f);
        Assert.True(f.Game.IsLock);
        // The message is built after the wait has ended, so it describes the state the turn got
        // stuck in.
        Assert.True(f.Until(() => f.Game.turnCount == 2 && !f.Game.IsLock, 30f),
            $"turn {f.Game.turnCount}, balls {f.Player.activeBall.Count}, lock {f.Game.isLock}, log: {string.Join(" | ", f.Host.Log.Lines.Select(l => l.Message))}");
        Assert.Equal(2, f.Board.blockGroups.Count);
        Assert.Equal(1, f.Board.blockGroups[0].id);
    }
}
