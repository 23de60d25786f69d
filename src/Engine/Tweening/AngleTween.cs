namespace BrickVolley.Engine.Tweening;

/// <summary>
/// Tweens a rotation in degrees. To an angle, it turns the short way round (at most 180 degrees); with
/// <c>SetRelative</c>, it turns by exactly the given angle, any number of turns. An endless spin is
/// <c>ToAngle(..., 360f, period).SetRelative().SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear)</c>.
/// The setter receives the angle unwrapped (it can pass 360).
/// </summary>
public sealed class AngleTween<TOwner> : ValueTween<TOwner, float, FloatLerp> where TOwner : class
{
    internal AngleTween(TweenManager manager, TOwner owner, Func<TOwner, float> getter, Action<TOwner, float> setter,
        float endDegrees, float duration)
        : base(manager, owner, getter, setter, endDegrees, duration)
    {
    }

    private protected override float ResolveEnd(float start, float given, bool relative) =>
        relative ? start + given : start + ShortestTurn(start, given);

    /// <summary>The turn from one angle to another the short way, in -180..180 degrees.</summary>
    static float ShortestTurn(float fromDegrees, float toDegrees)
    {
        float turn = (toDegrees - fromDegrees) % 360f;
        if (turn > 180f) turn -= 360f;
        else if (turn < -180f) turn += 360f;
        return turn;
    }
}
