namespace BrickVolley.Engine.Rendering;

/// <summary>A colour at a position (0..1) along a gradient.</summary>
public struct GradientColorKey
{
    public Color Color;
    public float Time;

    public GradientColorKey(Color color, float time)
    {
        Color = color;
        Time = time;
    }
}

/// <summary>An alpha at a position (0..1) along a gradient.</summary>
public struct GradientAlphaKey
{
    public float Alpha;
    public float Time;

    public GradientAlphaKey(float alpha, float time)
    {
        Alpha = alpha;
        Time = time;
    }
}

/// <summary>
/// Colour and alpha along a line, each from its own keys, blended linearly between keys and held
/// beyond the first and last. The key getters hand out copies: change them and set them back.
/// </summary>
public sealed class Gradient
{
    GradientColorKey[] colorKeys = [new(Color.white, 0f), new(Color.white, 1f)];
    GradientAlphaKey[] alphaKeys = [new(1f, 0f), new(1f, 1f)];

    public Gradient() { }

    public Gradient(Color start, Color end)
    {
        SetKeys([new(start, 0f), new(end, 1f)], [new(start.a, 0f), new(end.a, 1f)]);
    }

    /// <summary>Replaces both sets of keys (copied and sorted by time). An empty set means white, opaque.</summary>
    public void SetKeys(ReadOnlySpan<GradientColorKey> colors, ReadOnlySpan<GradientAlphaKey> alphas)
    {
        // Copy both first: the caller may pass this gradient's own arrays.
        var c = colors.ToArray();
        var a = alphas.ToArray();
        Array.Sort(c, static (x, y) => x.Time.CompareTo(y.Time));
        Array.Sort(a, static (x, y) => x.Time.CompareTo(y.Time));
        colorKeys = c;
        alphaKeys = a;
    }

    public GradientColorKey[] ColorKeys
    {
        get => (GradientColorKey[])colorKeys.Clone();
        set => SetKeys(value, alphaKeys);
    }

    public GradientAlphaKey[] AlphaKeys
    {
        get => (GradientAlphaKey[])alphaKeys.Clone();
        set => SetKeys(colorKeys, value);
    }

    public int ColorKeyCount => colorKeys.Length;
    public int AlphaKeyCount => alphaKeys.Length;
    public GradientAlphaKey GetAlphaKey(int index) => alphaKeys[index];
    public GradientColorKey GetColorKey(int index) => colorKeys[index];

    /// <summary>Changes one alpha key's value in place (no copy, keeps its time).</summary>
    public void SetAlpha(int index, float alpha) => alphaKeys[index].Alpha = alpha;

    public Color Evaluate(float t)
    {
        var rgb = EvaluateColor(t);
        return new Color(rgb.r, rgb.g, rgb.b, EvaluateAlpha(t));
    }

    Color EvaluateColor(float t)
    {
        var k = colorKeys;
        if (k.Length == 0) return Color.white;
        if (t <= k[0].Time) return k[0].Color;
        for (int i = 1; i < k.Length; i++)
        {
            if (t > k[i].Time) continue;
            float span = k[i].Time - k[i - 1].Time;
            return span <= 0f ? k[i].Color : Color.LerpUnclamped(k[i - 1].Color, k[i].Color, (t - k[i - 1].Time) / span);
        }
        return k[^1].Color;
    }

    float EvaluateAlpha(float t)
    {
        var k = alphaKeys;
        if (k.Length == 0) return 1f;
        if (t <= k[0].Time) return k[0].Alpha;
        for (int i = 1; i < k.Length; i++)
        {
            if (t > k[i].Time) continue;
            float span = k[i].Time - k[i - 1].Time;
            return span <= 0f ? k[i].Alpha : k[i - 1].Alpha + (k[i].Alpha - k[i - 1].Alpha) * (t - k[i - 1].Time) / span;
        }
        return k[^1].Alpha;
    }

    public Gradient Clone()
    {
        var g = new Gradient();
        g.colorKeys = (GradientColorKey[])colorKeys.Clone();
        g.alphaKeys = (GradientAlphaKey[])alphaKeys.Clone();
        return g;
    }
}
