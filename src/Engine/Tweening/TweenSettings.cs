namespace BrickVolley.Engine.Tweening;

/// <summary>
/// The fluent setters of every tween. Each returns the tween with its own type, so a sequence stays a
/// <see cref="Sequence"/> through a chain: <c>manager.Sequence().SetLoops(-1).Append(...)</c>.
/// </summary>
public static class TweenSettings
{
    /// <summary>Sets the curve with its default parameters (see <see cref="Easing"/>).</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.SetEaseCore(ease, float.NaN, float.NaN);
        return tween;
    }

    /// <summary>Sets the curve with an overshoot (Back), amplitude (Elastic) or flash count (Flash).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshootOrAmplitude) where T : Tween
    {
        tween.SetEaseCore(ease, overshootOrAmplitude, float.NaN);
        return tween;
    }

    /// <summary>Sets the curve with an amplitude or flash count and a period (Elastic) or fade (Flash).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshootOrAmplitude, float period) where T : Tween
    {
        tween.SetEaseCore(ease, overshootOrAmplitude, period);
        return tween;
    }

    /// <summary>Waits this many seconds before starting (and before reading the start values).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.SetDelayCore(seconds);
        return tween;
    }

    /// <summary>Plays the tween this many times; -1 loops without end.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.SetLoopsCore(loops, loopType);
        return tween;
    }

    /// <summary>Treats the end value as a change: the tween ends at its start value plus the given value.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        tween.SetRelativeCore(relative);
        return tween;
    }

    /// <summary>True: advances with real time, so it runs while the game's time scale is 0. False: game time.</summary>
    public static T SetUpdate<T>(this T tween, bool realTime) where T : Tween
    {
        tween.SetRealTimeCore(realTime);
        return tween;
    }

    /// <summary>
    /// On (the default): the tween is killed when it completes. Off: it stays active after completing, so it can
    /// be restarted, until it is killed.
    /// </summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill = true) where T : Tween
    {
        tween.SetAutoKillCore(autoKill);
        return tween;
    }

    /// <summary>
    /// Lets the manager reuse this tween object for a later tween once this one has completed or been killed,
    /// so that a fire-and-forget tween (a hit effect, say) allocates nothing once warm. Keep no reference to a
    /// recyclable tween after it ends: by then it may be animating something else.
    /// </summary>
    public static T SetRecyclable<T>(this T tween, bool recyclable = true) where T : Tween
    {
        tween.SetRecyclableCore(recyclable);
        return tween;
    }

    /// <summary>Sets the object that <see cref="TweenManager.Kill"/> and <see cref="TweenManager.IsTweening"/> find this tween by.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Runs when the tween completes (not when it is killed without completing). Replaces an earlier one.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.SetOnComplete(callback);
        return tween;
    }

    /// <summary>Runs after every update that changed the value. Replaces an earlier one.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.SetOnUpdate(callback);
        return tween;
    }
}
