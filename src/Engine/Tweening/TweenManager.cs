using System.Numerics;

namespace BrickVolley.Engine.Tweening;

/// <summary>
/// Creates and advances tweens; one per game host. A tween starts running on the first <see cref="Update"/>
/// after its creation: one created inside an update (say in a completion callback) waits for the next one.
/// The getter/setter overloads that take the target object are meant for static lambdas
/// (<c>static t =&gt; t.Alpha</c>), so that creating a tween allocates only the tween; the object becomes the
/// tween's <see cref="Tween.Target"/>. The closure overloads have no target unless one is set with SetTarget.
/// </summary>
public sealed class TweenManager
{
    // Reused every frame: finished and killed tweens are compacted out in place, without allocating.
    readonly List<Tween> tweens = new(64);
    // Finished recyclable tweens, by their exact type, waiting to be handed out again.
    readonly Dictionary<Type, Stack<Tween>> spares = new();
    bool updating;

    /// <summary>The ease new value tweens get (sequences use Linear). OutQuad, as tween libraries commonly do.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens and sequences the manager runs (not those inside sequences), paused ones included.</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < tweens.Count; i++)
                if (tweens[i].IsManagedLive) count++;
            return count;
        }
    }

    /// <summary>Advances every playing tween: game-time ones by gameDelta, real-time ones by realDelta.</summary>
    public void Update(float gameDelta, float realDelta)
    {
        if (updating) throw new InvalidOperationException("TweenManager.Update cannot be called from inside a tween callback.");
        if (!(gameDelta > 0f)) gameDelta = 0f;
        if (!(realDelta > 0f)) realDelta = 0f;

        updating = true;
        // Tweens created during this update are appended past 'count' and only run from the next one.
        int count = tweens.Count;
        int write = 0;
        int read = 0;
        try
        {
            for (; read < count; read++)
            {
                var tween = tweens[read];
                if (tween.IsManagedLive && tween.IsPlaying)
                    tween.Advance(tween.IsRealTime ? realDelta : gameDelta);
                if (tween.IsManagedLive) tweens[write++] = tween;
                else Recycle(tween);
            }
        }
        finally
        {
            // Normally only the tweens added during the update are left to move down; after an exception in a
            // callback, also the ones not reached yet.
            for (int i = read; i < tweens.Count; i++)
            {
                var tween = tweens[i];
                if (tween.IsManagedLive) tweens[write++] = tween;
                else Recycle(tween);
            }
            tweens.RemoveRange(write, tweens.Count - write);
            updating = false;
        }
    }

    /// <summary>
    /// Stops every tween whose target is this object. With complete, each first jumps to its end and runs its
    /// completion callback; tweens those callbacks start are left running. Returns how many were stopped.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (!tween.IsManagedLive || !ReferenceEquals(tween.Target, target)) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Stops every tween, without completing them.</summary>
    public void KillAll()
    {
        for (int i = 0; i < tweens.Count; i++)
            if (tweens[i].IsManagedLive) tweens[i].MarkKilled();
    }

    /// <summary>True when an active tween (playing or paused) has this target.</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        for (int i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.IsManagedLive && ReferenceEquals(tween.Target, target)) return true;
        }
        return false;
    }

    /// <summary>An empty sequence to fill with Append, Join, Insert and callbacks before its first update.</summary>
    public Sequence Sequence() => Register(new Sequence(this));

    // ---- value tweens on a target, for static getter and setter lambdas ----

    public ValueTween<TTarget, float, FloatLerp> To<TTarget>(TTarget target, Func<TTarget, float> getter,
        Action<TTarget, float> setter, float endValue, float duration) where TTarget : class =>
        To<TTarget, float, FloatLerp>(target, getter, setter, endValue, duration);

    /// <summary>An integer tween: the value is rounded from the eased progress and ends exactly on the end value.</summary>
    public ValueTween<TTarget, int, IntLerp> To<TTarget>(TTarget target, Func<TTarget, int> getter,
        Action<TTarget, int> setter, int endValue, float duration) where TTarget : class =>
        To<TTarget, int, IntLerp>(target, getter, setter, endValue, duration);

    public ValueTween<TTarget, Vector2, Vector2Lerp> To<TTarget>(TTarget target, Func<TTarget, Vector2> getter,
        Action<TTarget, Vector2> setter, Vector2 endValue, float duration) where TTarget : class =>
        To<TTarget, Vector2, Vector2Lerp>(target, getter, setter, endValue, duration);

    public ValueTween<TTarget, Vector3, Vector3Lerp> To<TTarget>(TTarget target, Func<TTarget, Vector3> getter,
        Action<TTarget, Vector3> setter, Vector3 endValue, float duration) where TTarget : class =>
        To<TTarget, Vector3, Vector3Lerp>(target, getter, setter, endValue, duration);

    /// <summary>A tween of any value type, such as a colour, given its arithmetic TLerp.</summary>
    public ValueTween<TTarget, T, TLerp> To<TTarget, T, TLerp>(TTarget target, Func<TTarget, T> getter,
        Action<TTarget, T> setter, T endValue, float duration)
        where TTarget : class
        where T : struct
        where TLerp : struct, ITweenLerp<T>
    {
        var tween = TakeSpare<ValueTween<TTarget, T, TLerp>>();
        if (tween != null) tween.Reuse(target, getter, setter, endValue, duration);
        else tween = new ValueTween<TTarget, T, TLerp>(this, target, getter, setter, endValue, duration);
        tween.Target = target;
        return Register(tween);
    }

    /// <summary>A rotation in degrees: the short way to an angle, or by any angle with SetRelative.</summary>
    public AngleTween<TTarget> ToAngle<TTarget>(TTarget target, Func<TTarget, float> getter,
        Action<TTarget, float> setter, float endDegrees, float duration) where TTarget : class
    {
        var tween = TakeSpare<AngleTween<TTarget>>();
        if (tween != null) tween.Reuse(target, getter, setter, endDegrees, duration);
        else tween = new AngleTween<TTarget>(this, target, getter, setter, endDegrees, duration);
        tween.Target = target;
        return Register(tween);
    }

    // ---- value tweens through closures; no target unless SetTarget gives one ----

    public ValueTween<DelegateAccessor<float>, float, FloatLerp> To(Func<float> getter, Action<float> setter,
        float endValue, float duration) => To<float, FloatLerp>(getter, setter, endValue, duration);

    public ValueTween<DelegateAccessor<int>, int, IntLerp> To(Func<int> getter, Action<int> setter,
        int endValue, float duration) => To<int, IntLerp>(getter, setter, endValue, duration);

    public ValueTween<DelegateAccessor<Vector2>, Vector2, Vector2Lerp> To(Func<Vector2> getter,
        Action<Vector2> setter, Vector2 endValue, float duration) =>
        To<Vector2, Vector2Lerp>(getter, setter, endValue, duration);

    public ValueTween<DelegateAccessor<Vector3>, Vector3, Vector3Lerp> To(Func<Vector3> getter,
        Action<Vector3> setter, Vector3 endValue, float duration) =>
        To<Vector3, Vector3Lerp>(getter, setter, endValue, duration);

    public ValueTween<DelegateAccessor<T>, T, TLerp> To<T, TLerp>(Func<T> getter, Action<T> setter, T endValue,
        float duration) where T : struct where TLerp : struct, ITweenLerp<T> =>
        Register(new ValueTween<DelegateAccessor<T>, T, TLerp>(this, new DelegateAccessor<T>(getter, setter),
            DelegateAccessor<T>.Get, DelegateAccessor<T>.Set, endValue, duration));

    public AngleTween<DelegateAccessor<float>> ToAngle(Func<float> getter, Action<float> setter, float endDegrees,
        float duration) =>
        Register(new AngleTween<DelegateAccessor<float>>(this, new DelegateAccessor<float>(getter, setter),
            DelegateAccessor<float>.Get, DelegateAccessor<float>.Set, endDegrees, duration));

    /// <summary>Keeps a tween the update has just dropped, if it was made recyclable.</summary>
    void Recycle(Tween tween)
    {
        if (!tween.CanRecycle) return;
        tween.Release();
        var type = tween.GetType();
        if (!spares.TryGetValue(type, out var stack)) spares[type] = stack = new Stack<Tween>();
        stack.Push(tween);
    }

    TTween? TakeSpare<TTween>() where TTween : Tween =>
        spares.TryGetValue(typeof(TTween), out var stack) && stack.Count > 0 ? (TTween)stack.Pop() : null;

    TTween Register<TTween>(TTween tween) where TTween : Tween
    {
        tweens.Add(tween);
        return tween;
    }
}
