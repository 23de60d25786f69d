/*
 * Checks how transforms in a parent chain convert points, rotations and scales between local and
 * world space. Chain turns a list of Level values into nested scene objects and hands back the
 * innermost transform; the tests hang a child on it, or move a ball in and out of it, and compare
 * with values worked out by hand. Near does the vector comparisons with one shared tolerance.
 */
using System.Numerics;

namespace BrickVolley.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one has its own host before
    /// its first scene object is made.
    /// </summary>
    readonly GameHost host = TestHost.Create();

    const float Tolerance = 1e-4f;

    static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>One level of a hierarchy: local position, rotation (degrees, anticlockwise) and scale.</summary>
    public readonly record struct Level(float X, float Y, float Rotation, float ScaleX, float ScaleY);

    /// <summary>
    /// Levels run from outermost to innermost: each object takes the one before it as parent. The
    /// array needs at least one level, since an empty one would give null.
    /// </summary>
    static Transform Chain(Level[] levels)
    {
        Transform? parent = null;
        foreach (var l in levels)
        {
            var t = new SceneObject("Level", parent).Transform;
            t.LocalPosition = new Vector2(l.X, l.Y);
            t.LocalRotation = l.Rotation;
            t.LocalScale = new Vector2(l.ScaleX, l.ScaleY);
            parent = t;
        }
        return parent!;
    }

    /// <summary>
    /// At each level, innermost first, a point is scaled, then turned, then moved. In "turned and
    /// scaled", (1, 0) becomes (2, 0), then (0, 2), then (1, 3).
    /// </summary>
    public static TheoryData<string, Level[], Vector2, Vector2> Cases => new()
    {
        { "moved parent", [new(10, 5, 0, 1, 1)], new(2, 3), new(12, 8) },
        { "quarter turn", [new(0, 0, 90, 1, 1)], new(1, 0), new(0, 1) },
        { "turned and scaled", [new(1, 1, 90, 2, 2)], new(1, 0), new(1, 3) },
        { "stretched", [new(0, 0, 0, 2, 3)], new(1, 1), new(2, 3) },
        { "half turn, tall", [new(5, 0, 180, 1, 2)], new(1, 1), new(4, -2) },
        { "clockwise, wide", [new(0, 10, -90, 3, 1)], new(0, 2), new(2, 10) },
        { "two levels", [new(1, 0, 90, 1, 1), new(0, 2, 0, 2, 2)], new(1, 0), new(-1, 2) },
        // A stretched grandparent above a turned parent: the stretch applies after the turn.
        { "stretch above a turn", [new(0, 0, 0, 2, 1), new(1, 0, 90, 1, 1)], new(1, 0), new(2, 1) },
        { "turn, stretch, turn", [new(0, 0, 90, 1, 1), new(0, 0, 0, 1, 3), new(0, 0, 90, 1, 1)], new(1, 0), new(-3, 0) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Points_convert_between_local_and_world_through_every_parent(string name, Level[] parents, Vector2 local, Vector2 world)
    {
        _ = name;
        var parent = Chain(parents);
        Near(world, parent.TransformPoint(local));
        Near(local, parent.InverseTransformPoint(world));

        var child = new SceneObject("Child", parent).Transform;
        child.LocalPosition = local;
        Near(world, child.Position);

        // Cleared first, so that only the world setter can bring the local value back.
        child.LocalPosition = Vector2.Zero;
        child.Position = world;
        Near(local, child.LocalPosition);
    }

    [Fact]
    public void World_rotation_and_scale_add_up_along_the_chain()
    {
        var parent = Chain([new(0, 0, 30, 2, 2), new(0, 0, 45, 1, 3)]);
        var child = new SceneObject("Child", parent).Transform;
        child.LocalRotation = 15;
        // 30 + 45 + 15 degrees; the last argument counts decimal places and is not a tolerance.
        Assert.Equal(90f, child.Rotation, 4);
        Near(new Vector2(2, 6), child.LossyScale);
        Near(new Vector2(-1, 0), child.Up);
        Near(new Vector2(0, 1), child.Right);

        child.Rotation = 0;
        // The parents already turn it by 75 degrees, so a world rotation of 0 needs -75 locally.
        Assert.Equal(-75f, child.LocalRotation, 4);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_told_otherwise()
    {
        var board = Chain([new(100, 50, 90, 2, 2)]);
        var ball = new SceneObject("Ball").Transform;
        ball.Position = new Vector2(110, 50);
        ball.Rotation = 90;

        ball.SetParent(board);
        Near(new Vector2(110, 50), ball.Position);
        // The world offset (10, 0) turned back by 90 degrees is (0, -10), and divided by the
        // board's scale (0, -5).
        Near(new Vector2(0, -5), ball.LocalPosition);
        Assert.Equal(0f, ball.LocalRotation, 4);
        Near(new Vector2(0.5f, 0.5f), ball.LocalScale);

        ball.SetParent(null);
        Near(new Vector2(110, 50), ball.Position);
        Near(Vector2.One, ball.LocalScale);

        ball.SetParent(board, worldPositionStays: false);
        // Here the local values stay and the world pose jumps: (110, 50) doubled and turned is
        // (-100, 220), which lands at (0, 270).
        Near(new Vector2(110, 50), ball.LocalPosition);
        Near(new Vector2(100 - 2 * 50, 50 + 2 * 110), ball.Position);
    }

    [Fact]
    public void A_transform_cannot_be_parented_under_itself()
    {
        var root = new SceneObject("Root").Transform;
        var child = new SceneObject("Child", root).Transform;
        Assert.Throws<InvalidOperationException>(() => root.SetParent(child));
        Assert.Throws<InvalidOperationException>(() => root.SetParent(root));
        Assert.Null(root.Parent);
    }
}
