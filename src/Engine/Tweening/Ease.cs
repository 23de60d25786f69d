namespace BrickVolley.Engine.Tweening;

/// <summary>
/// The easing curves by their standard names. In eases start slowly, Out eases end slowly, InOut eases do both.
/// Back overshoots, Elastic springs, Bounce bounces off the end value, and the Flash eases blink between the start
/// and the end value (see <see cref="Easing"/> for their parameters and defaults).
/// </summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
    Flash, InFlash, OutFlash, InOutFlash,
}
