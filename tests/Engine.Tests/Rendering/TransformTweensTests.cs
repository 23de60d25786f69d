/*
 * Checks tweens started through shortcuts on transforms and renderers by running a simulated host
 * and reading the tweened property back. Each test builds its objects, starts tweens with linear
 * easing where it needs exact middle values, advances the host clock, and compares the value part
 * way and after the end. Tweens belong to the object they were started on, which is also the
 * handle for asking about them or killing them. Running slightly past the duration lets the end
 * values be compared exactly.
 */
using System.Numerics;
using BrickVolley.Engine.Rendering;
using BrickVolley.Engine.Tweening;
using static BrickVolley.Engine.Tests.Rendering.SpriteRendererTests;

namespace BrickVolley.Engine.Tests.Rendering;

public class TransformTweensTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own host
    /// and tween list.
    /// </summary>
    readonly RenderFixture world = new();

    /// <summary>
    /// The parent stands at (10, 0), so world and local positions differ: a thing at world (1, 1)
    /// has local position (-9, 1). A shortcut that mixed up the two spaces would miss its expected
    /// value.
    /// </summary>
    Transform Thing(Vector2 position)
    {
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector2(10, 0);
        var t = new SceneObject("Thing", parent.Transform).Transform;
        t.Position = position;
        return t;
    }

    public static TheoryData<string, Vector2, Vector2> Moves => new()
    {
        // shortcut => value read half way and at the end (start: world (1, 1), local (-9, 1), scale 1)
        { "DOMove", new(2, 1.5f), new(3, 2) },
        { "DOMoveX", new(2, 1), new(3, 1) },
        { "DOMoveY", new(1, 1.5f), new(1, 2) },
        { "DOLocalMove", new(-8, 1.5f), new(-7, 2) },
        { "DOLocalMoveX", new(-8, 1), new(-7, 1) },
        { "DOLocalMoveY", new(-9, 1.5f), new(-9, 2) },
        { "DOScale", new(2, 2.5f), new(3, 4) },
        { "DOScaleUniform", new(2, 2), new(3, 3) },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Moves_and_scales_reach_their_end_through_the_middle(string shortcut, Vector2 middle, Vector2 end)
    {
        // The start must stay (1, 1), since the middles in the table are computed from it: DOMove
        // to (3, 2) passes (2, 1.5).
        var t = Thing(new Vector2(1, 1));
        Tween tween = shortcut switch
        {
            "DOMove" => t.DOMove(new Vector2(3, 2), 1f),
            "DOMoveX" => t.DOMoveX(3, 1f),
            "DOMoveY" => t.DOMoveY(2, 1f),
            "DOLocalMove" => t.DOLocalMove(new Vector2(-7, 2), 1f),
            "DOLocalMoveX" => t.DOLocalMoveX(-7, 1f),
            "DOLocalMoveY" => t.DOLocalMoveY(2, 1f),
            "DOScale" => t.DOScale(new Vector2(3, 4), 1f),
            _ => t.DOScale(3f, 1f),
        };
        tween.SetEase(Ease.Linear);
        // Picks the property in the space the shortcut works in. Both DOScale rows read
        // LocalScale; DOLocal has to be tested before falling back to the world position.
        Func<Vector2> read = shortcut.StartsWith("DOScale", StringComparison.Ordinal) ? () => t.LocalScale
            : shortcut.StartsWith("DOLocal", StringComparison.Ordinal) ? () => t.LocalPosition : () => t.Position;

        Assert.Same(t, tween.Target);
        world.Host.RunSeconds(0.5f);
        AssertNear(middle, read(), 1e-3f);
        // 0.5 s and 0.6 s add up to 1.1 s, past the 1 s duration, so the tween has finished and is
        // no longer listed for its target.
        world.Host.RunSeconds(0.6f);
        Assert.Equal(end, read());
        Assert.False(world.Host.Tweens.IsTweening(t));
    }

    [Fact]
    public void Rotations_turn_the_short_way_by_a_relative_angle_or_without_end()
    {
        var shortWay = Thing(Vector2.Zero);
        shortWay.Rotation = 350f;
        // From 350 to 10 the short way is +20 degrees, so the rotation passes 360 and ends at 370;
        // the value read back is not wrapped to 0..360.
        shortWay.DORotate(10f, 1f).SetEase(Ease.Linear);
        var relative = Thing(Vector2.Zero);
        relative.Rotation = 30f;
        // A relative turn adds the whole angle, 30 + 720 = 750, where the short way would drop the
        // full turns.
        relative.DORotate(720f, 1f).SetRelative().SetEase(Ease.Linear);
        var spinning = Thing(Vector2.Zero);
        // Each incremental loop continues from where the last one ended, so at -360 degrees a
        // second the total after 2.5 s is -900.
        spinning.DOLocalRotate(-360f, 1f).SetRelative().SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear);

        world.Host.RunSeconds(0.5f);
        Assert.Equal(360f, shortWay.Rotation, 2);
        world.Host.RunSeconds(2f);
        Assert.Equal(370f, shortWay.Rotation, 2);
        Assert.Equal(750f, relative.Rotation, 2);
        Assert.Equal(-900f, spinning.LocalRotation, 1);
        Assert.True(world.Host.Tweens.IsTweening(spinning));

        // Killing stops the tween where it stands: the angle neither jumps to an end value nor
        // moves during the next half second.
        world.Host.Tweens.Kill(spinning);
        world.Host.RunSeconds(0.5f);
        Assert.Equal(-900f, spinning.LocalRotation, 1);
    }

    [Fact]
    public void A_punch_swings_the_scale_and_comes_to_rest_where_it_started()
    {
        var t = Thing(Vector2.Zero);
        t.LocalScale = new Vector2(2, 2);
        var punch = t.DOPunchScale(new Vector2(0.5f, 0.5f), 0.5f, vibrato: 4);
        Assert.Same(t, punch.Target);

        var seen = new List<float>();
        // 29 frames of 1/60 s make about 0.483 s, just short of the 0.5 s punch, so the samples
        // hold only the swing. Three more frames pass the end, where the scale must be exactly (2,
        // 2) again.
        for (int i = 0; i < 29; i++)
        {
            world.Host.Frame(1f / 60f);
            seen.Add(t.LocalScale.X);
        }
        Assert.True(seen.Max() > 2.2f && seen.Min() < 1.9f, "it swings both ways");
        // The punch of 0.5 on a scale of 2 bounds the swing at 2.5.
        Assert.True(seen.Max() <= 2.5f);
        world.Host.RunFrames(3);
        Assert.Equal(new Vector2(2, 2), t.LocalScale);
    }

    [Fact]
    public void Fades_and_colour_tweens_target_their_renderer()
    {
        var sprite = RenderFixture.Add<SpriteRenderer>();
        sprite.Color = new Color(1, 0, 0, 1);
        var label = RenderFixture.Add<TextRenderer>();
        label.Color = Color.white;

        sprite.DOFade(0f, 1f).SetEase(Ease.Linear);
        label.DOColor(new Color(0, 0, 1, 0.5f), 1f).SetEase(Ease.Linear);
        sprite.Transform.DOMoveX(4f, 1f).SetEase(Ease.Linear);
        world.Host.RunSeconds(0.5f);
        Assert.Equal(new Color(1, 0, 0, 0.5f), sprite.Color);
        // Half way from white to (0, 0, 1, 0.5), red and green are at 0.5 and alpha at 0.75.
        Assert.Equal(0.5f, label.Color.r, 4);
        Assert.Equal(0.5f, label.Color.g, 4);
        Assert.Equal(0.75f, label.Color.a, 4);

        // Killing the renderer's tweens leaves the transform's running, and the other way round.
        Assert.Equal(1, world.Host.Tweens.Kill(sprite));
        label.DOFade(0.25f, 0.5f).SetEase(Ease.Linear); // a second tween on the label
        world.Host.RunSeconds(0.6f);
        Assert.Equal(0.5f, sprite.Color.a);
        Assert.Equal(4f, sprite.Transform.Position.X);
        // The colour tween heads for alpha 0.5 and the later fade for 0.25. Both have ended by
        // now, and the fade's alpha stands while the colour tween still delivers its red, green
        // and blue.
        Assert.Equal(0.25f, label.Color.a, 3);
        Assert.Equal(new Color(0, 0, 1), label.Color.WithAlpha(1f));
    }
}
