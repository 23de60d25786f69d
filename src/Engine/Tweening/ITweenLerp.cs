namespace BrickVolley.Engine.Tweening;

/// <summary>
/// The arithmetic a value tween needs for its value type, as static members of a small struct so that the tween
/// code is specialised per type with no delegate call. Supply one for any value type the engine does not know,
/// such as a colour: <c>struct ColorLerp : ITweenLerp&lt;Color&gt; { ... }</c>.
/// </summary>
public interface ITweenLerp<T>
{
    /// <summary>
    /// The value at t between from (t = 0) and to (t = 1), not clamped: eases overshoot and incremental loops
    /// pass t beyond 1. Must return exactly from at 0 and exactly to at 1.
    /// </summary>
    static abstract T Lerp(T from, T to, float t);

    /// <summary>The sum, for relative end values (start + change).</summary>
    static abstract T Add(T a, T b);
}
