namespace BrickVolley.Engine.Tweening;

/// <summary>
/// Tweens one value of an object through a getter and a setter that take the object, so they can be static
/// lambdas with no closure: <c>manager.To(sprite, static s =&gt; s.Alpha, static (s, a) =&gt; s.Alpha = a, 0f, 0.25f)</c>.
/// </summary>
/// <typeparam name="TOwner">The object the getter and setter work on.</typeparam>
/// <typeparam name="T">The value type (a struct: numbers, vectors, colours).</typeparam>
/// <typeparam name="TLerp">The arithmetic of the value type.</typeparam>
public class ValueTween<TOwner, T, TLerp> : Tween
    where TOwner : class
    where T : struct
    where TLerp : struct, ITweenLerp<T>
{
    // Not readonly: a recycled tween is set up again for its next use.
    TOwner owner;
    Func<TOwner, T> getter;
    Action<TOwner, T> setter;
    T givenEnd;
    T from, to;

    internal ValueTween(TweenManager manager, TOwner owner, Func<TOwner, T> getter, Action<TOwner, T> setter,
        T endValue, float duration)
        : base(manager, manager.DefaultEase, duration)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        this.owner = owner;
        this.getter = getter;
        this.setter = setter;
        givenEnd = endValue;
        to = endValue;
    }

    /// <summary>Sets a recycled tween up as the constructor sets up a new one.</summary>
    internal void Reuse(TOwner owner, Func<TOwner, T> getter, Action<TOwner, T> setter, T endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        CheckDuration(duration);
        ResetForReuse(manager.DefaultEase, duration);
        this.owner = owner;
        this.getter = getter;
        this.setter = setter;
        givenEnd = endValue;
        from = default;
        to = endValue;
    }

    internal override void Release()
    {
        base.Release();
        owner = null!;
        getter = null!;
        setter = null!;
    }

    /// <summary>The value read when the tween started (default before that).</summary>
    public T StartValue => from;

    /// <summary>Where the first loop ends: the given end value, or start + the given value when relative.</summary>
    public T EndValue => to;

    private protected override void Begin()
    {
        from = getter(owner);
        to = ResolveEnd(from, givenEnd, IsRelative);
    }

    private protected virtual T ResolveEnd(T start, T given, bool relative) =>
        relative ? TLerp.Add(start, given) : given;

    private protected override void Render(double eased, int loop)
    {
        float t = (float)eased;
        // Each incremental loop goes on by the same change: loop k spans k..k+1 of the first loop's change.
        if (LoopType == LoopType.Incremental && loop > 0) t += loop;
        setter(owner, TLerp.Lerp(from, to, t));
    }
}
