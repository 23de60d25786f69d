/*
 * Checks how TweenManager reuses tweens marked with SetRecyclable. A tween makes a round trip: it
 * ends or is killed, an update drops it into the spares, and a later request can get the same
 * object back with default settings. The tests therefore step the manager between the two requests
 * and compare references. xUnit builds a new instance of the class for each test, so spares do not
 * carry over.
 */
using BrickVolley.Engine.Tweening;

namespace BrickVolley.Engine.Tests.Tweening;

public class TweenRecyclingTests
{
    readonly TweenManager manager = new();
    readonly Box box = new();

    [Fact]
    public void A_finished_recyclable_tween_comes_back_as_a_fresh_one_with_none_of_its_old_settings()
    {
        int firstCompleted = 0;
        // The delay of 0.1 s and two loops of 0.5 s take 1.1 s, so the 30 updates below (1.5 s)
        // run past the end.
        var first = manager.To(box, static b => b.X, static (b, v) => b.X = v, 5f, 0.5f)
            .SetDelay(0.1f).SetLoops(2, LoopType.Yoyo).SetRelative().SetEase(Ease.InQuad)
            .OnComplete(() => firstCompleted++).SetRecyclable();
        manager.Step(0.05f, 30);
        Assert.Equal(1, firstCompleted);
        manager.Step(0.05f); // the update that drops it hands it to the spares

        box.Y = 0f;
        var second = manager.To(box, static b => b.X, static (b, v) => b.X = v, 2f, 1f);
        Assert.Same(first, second);
        Assert.Equal(0f, second.Delay);
        Assert.Equal(1, second.Loops);
        Assert.False(second.IsRelative);
        Assert.Equal(manager.DefaultEase, second.Ease);
        Assert.True(second.IsActive);
        Assert.False(second.HasStarted);
        Assert.Same(box, second.Target);

        box.X = 0f;
        second.SetEase(Ease.Linear);
        manager.Step(0.5f);
        Assert.Equal(1f, box.X, 1e-5f);
        manager.Step(0.5f);
        Assert.Equal(2f, box.X, 1e-5f);
        Assert.Equal(1, firstCompleted); // the old callback went with the old tween
    }

    [Theory]
    [InlineData(false, false)] // not asked for: never reused
    [InlineData(true, true)]   // killed before its end: reused too
    public void Only_tweens_made_recyclable_are_reused(bool recyclable, bool reused)
    {
        var first = manager.MoveX(box, 1f, 1f).SetRecyclable(recyclable);
        manager.Step(0.1f);
        first.Kill();
        // The update after the kill drops the dead tween, which has to happen before a new request
        // can reuse it.
        manager.Step(0.1f);
        var second = manager.MoveX(box, 2f, 1f);
        Assert.Equal(reused, ReferenceEquals(first, second));
    }

    [Fact]
    public void A_tween_in_a_sequence_is_never_handed_out_while_the_sequence_runs()
    {
        var inner = manager.MoveX(box, 1f, 0.2f).SetRecyclable();
        var sequence = manager.Sequence().Append(inner).AppendInterval(1f);
        // At 0.5 s the inner tween's 0.2 s are long over, but the interval keeps the sequence
        // running until 1.2 s.
        manager.Step(0.1f, 5);
        var other = manager.MoveY(box, 3f, 0.2f);
        Assert.NotSame(inner, other);
        manager.Step(0.1f, 10);
        Assert.False(sequence.IsActive);
        Assert.Equal(1f, box.X, 1e-5f);
    }

    [Fact]
    public void Recyclable_fire_and_forget_tweens_allocate_nothing_once_warm()
    {
        void Hit() => manager.MoveX(box, box.X + 1f, 0.1f).SetRecyclable();
        // A tween lasts six frames and the next starts after three, so tweens overlap; the warm-up
        // builds enough spares for that.
        for (int i = 0; i < 20; i++) { Hit(); manager.Step(1f / 60f, 3); }
        Assert.Equal(0, Allocations.Least(() =>
        {
            for (int i = 0; i < 200; i++) { Hit(); manager.Step(1f / 60f, 3); }
        }));
    }
}
