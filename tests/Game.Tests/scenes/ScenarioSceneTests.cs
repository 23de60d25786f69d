/*
 * Keeps the shared physics scenarios in step with the game: one test compares their measurements
 * with the play field and ball templates, the other plays a registered scenario scene and checks
 * the ball's path. A change to either set of constants must be made in both.
 */
using BrickVolley.Engine;
using BrickVolley.Engine.Physics.Components;
using BrickVolley.Engine.Physics.Scenarios;
using BrickVolley.Scenes;
using BrickVolley.Showcase;
using BrickVolley.Templates;

namespace BrickVolley.Game.Tests.Scenes;

/// <summary>The shared physics scenarios stand in the play field's measures, and their scenes move as the
/// scenarios do.</summary>
public sealed class ScenarioSceneTests
{
    [Fact]
    public void The_scenarios_field_is_the_play_field()
    {
        Assert.Equal(PlayField.HalfWidth, PhysicsScenarios.HalfWidth);
        Assert.Equal(PlayField.Ceiling, PhysicsScenarios.Ceiling);
        Assert.Equal(PlayField.FloorLine, PhysicsScenarios.FloorLine);
        Assert.Equal(PlayField.Columns, PhysicsScenarios.Columns);
        // The scenarios use one row fewer than the field has row positions.
        Assert.Equal(PlayField.RowPositions - 1, PhysicsScenarios.Rows);
        Assert.All(Enumerable.Range(0, PlayField.Columns), c => Assert.Equal(PlayField.SlotX(c), PhysicsScenarios.SlotX(c), 5));
        Assert.All(Enumerable.Range(0, PhysicsScenarios.Rows), r => Assert.Equal(PlayField.RowY(r), PhysicsScenarios.RowY(r), 5));
        Assert.Equal(PlayTemplates.BallRadius, PhysicsScenarios.BallRadius);
        Assert.Equal(PlayTemplates.BallSpeed, PhysicsScenarios.BallSpeed);
    }

    [Fact]
    public void The_corner_graze_scene_sends_its_ball_off_level()
    {
        using var f = new PlayFixture(loadPlay: false, beforeLoad: ScenarioScenes.Register);
        f.Host.Scenes.LoadSceneNow(nameof(PhysicsScenarios.CornerGraze));
        var ball = f.Host.Scenes.FindComponent<Rigidbody2D>()!;
        // Stops on the first frame the ball moves left, or gives up after 2 s.
        Assert.True(f.Until(() => ball.Velocity.X < 0f, 2f), "the ball never met the corner");
        // All the speed is now horizontal, so the bounce turned the ball without slowing it.
        Assert.Equal(-PhysicsScenarios.BallSpeed, ball.Velocity.X, 1e-2f);
        Assert.Equal(0f, ball.Velocity.Y, 1e-2f);
    }
}
