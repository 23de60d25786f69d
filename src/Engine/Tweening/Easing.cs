namespace BrickVolley.Engine.Tweening;

/// <summary>
/// The easing curves. Every curve maps a time fraction t in 0..1 to a progress that is exactly 0 at t = 0 and
/// exactly 1 at t = 1 (so a tween always lands on its end value); between the ends Back and Elastic leave 0..1.
/// Parameters, where a curve has them (other curves ignore them):
/// <list type="bullet">
/// <item>Back: the overshoot, <see cref="DefaultOvershoot"/> (about a 10% overshoot).</item>
/// <item>Elastic: the amplitude (values below 1 count as 1) and the period, a fraction of the duration;
/// a period of 0 or less means the default, <see cref="DefaultElasticPeriod"/> for In and Out and
/// <see cref="DefaultInOutElasticPeriod"/> for InOut.</item>
/// <item>Flash: the number of flashes (rounded, at least 1; default <see cref="DefaultFlashCount"/>, a single pass
/// that lands on the end) and a fade from -1 to 1 (default 0). The curve runs back and forth between 0 and 1
/// once per flash, so an odd count ends on 1 and an even count ends back on 0. Flash moves linearly within a
/// flash, InFlash speeds up, OutFlash slows down and InOutFlash does both. A positive fade shrinks the later
/// flashes, a negative one grows the flashes from small to full.</item>
/// </list>
/// </summary>
public static class Easing
{
    public const float DefaultOvershoot = 1.70158f;
    public const float DefaultElasticAmplitude = 1f;
    public const float DefaultElasticPeriod = 0.3f;
    public const float DefaultInOutElasticPeriod = 0.45f;
    public const float DefaultFlashCount = 1f;
    public const float DefaultFlashFade = 0f;

    const float HalfPi = MathF.PI / 2f;
    const float TwoPi = MathF.PI * 2f;

    /// <summary>Evaluates a curve with its default parameters.</summary>
    public static float Evaluate(Ease ease, float t) => Evaluate(ease, t, float.NaN, float.NaN);

    /// <summary>Evaluates a curve with an overshoot (Back), amplitude (Elastic) or flash count (Flash).</summary>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude) =>
        Evaluate(ease, t, overshootOrAmplitude, float.NaN);

    /// <summary>
    /// Evaluates a curve with an overshoot, amplitude or flash count and a period (Elastic) or fade (Flash).
    /// NaN for either parameter means its default.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude, float period)
    {
        if (ease is >= Ease.Flash and <= Ease.InOutFlash)
            return EvaluateFlash(ease, t, overshootOrAmplitude, period);
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;

        switch (ease)
        {
            case Ease.Linear: return t;

            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return (1f - MathF.Cos(MathF.PI * t)) / 2f;

            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow2(2f - 2f * t) / 2f;

            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow3(1f - t);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow3(2f - 2f * t) / 2f;

            case Ease.InQuart: return Pow2(t * t);
            case Ease.OutQuart: return 1f - Pow2(Pow2(1f - t));
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow2(t * t) : 1f - Pow2(Pow2(2f - 2f * t)) / 2f;

            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, 10f - 20f * t)) / 2f;

            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - Pow2(t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - Pow2(2f * t))) / 2f
                    : (MathF.Sqrt(1f - Pow2(2f - 2f * t)) + 1f) / 2f;

            case Ease.InBack: return InBack(t, Overshoot(overshootOrAmplitude));
            case Ease.OutBack: return 1f - InBack(1f - t, Overshoot(overshootOrAmplitude));
            case Ease.InOutBack:
            {
                // The classic curve raises the overshoot for the in-out form so each half overshoots as far.
                float s = Overshoot(overshootOrAmplitude) * 1.525f;
                return t < 0.5f ? InBack(2f * t, s) / 2f : 1f - InBack(2f - 2f * t, s) / 2f;
            }

            case Ease.InElastic:
                return -Spring(t - 1f, overshootOrAmplitude, ElasticPeriod(period, DefaultElasticPeriod));
            case Ease.OutElastic:
                return 1f + Spring(-t, overshootOrAmplitude, ElasticPeriod(period, DefaultElasticPeriod), t);
            case Ease.InOutElastic:
            {
                float p = ElasticPeriod(period, DefaultInOutElasticPeriod);
                float u = 2f * t - 1f;
                return u < 0f
                    ? -Spring(u, overshootOrAmplitude, p) / 2f
                    : 1f + Spring(-u, overshootOrAmplitude, p, u) / 2f;
            }

            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;

            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }

    static float Pow2(float x) => x * x;
    static float Pow3(float x) => x * x * x;

    static float Overshoot(float value) => float.IsNaN(value) ? DefaultOvershoot : value;

    static float ElasticPeriod(float value, float fallback) => float.IsNaN(value) || value <= 0f ? fallback : value;

    static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    /// <summary>
    /// The damped sine of the elastic curves: the envelope 2^(10·decay), decay ≤ 0, times a sine at the given phase,
    /// shifted so that the spring leaves (or reaches) its resting end at the amplitude's phase.
    /// </summary>
    static float Spring(float decay, float amplitude, float period, float phase)
    {
        float a = float.IsNaN(amplitude) || amplitude < 1f ? 1f : amplitude;
        float shift = period / TwoPi * MathF.Asin(1f / a);
        return a * MathF.Pow(2f, 10f * decay) * MathF.Sin((phase - shift) * TwoPi / period);
    }

    static float Spring(float u, float amplitude, float period) => Spring(u, amplitude, period, u);

    static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    static float EvaluateFlash(Ease ease, float t, float countParam, float fadeParam)
    {
        int count = float.IsNaN(countParam) ? (int)DefaultFlashCount : Math.Max(1, (int)MathF.Round(countParam));
        float rest = count % 2 == 1 ? 1f : 0f;
        if (t <= 0f) return 0f;
        if (t >= 1f) return rest;

        float x = t * count;
        int flash = Math.Min((int)x, count - 1);
        float u = x - flash;
        float shaped = ease switch
        {
            Ease.InFlash => u * u,
            Ease.OutFlash => u * (2f - u),
            Ease.InOutFlash => u < 0.5f ? 2f * u * u : 1f - Pow2(2f - 2f * u) / 2f,
            _ => u,
        };
        float value = flash % 2 == 0 ? shaped : 1f - shaped;

        float fade = float.IsNaN(fadeParam) ? DefaultFlashFade : Math.Clamp(fadeParam, -1f, 1f);
        if (fade == 0f) return value;
        // Pull the flashes towards the straight path from 0 to where the curve comes to rest: more so late on
        // for a positive fade, early on for a negative one. Both ends stay exact.
        float weight = fade > 0f ? fade * t : -fade * (1f - t);
        float trend = rest * t;
        return value + (trend - value) * weight;
    }
}
