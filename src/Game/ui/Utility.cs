using System.Globalization;
using BrickVolley.Engine;

namespace BrickVolley;

/// <summary>Formatting, shuffling and colour helpers shared by every screen.</summary>
public static class Utility
{
    // Grouped numbers are shown every frame of a count-up and on every brick hit: small values are
    // formatted once and kept.
    const int CachedValues = 10000;
    static readonly string?[] grouped = new string?[CachedValues];
    static NumberFormatInfo? cachedFormat;

    /// <summary>The number with group separators and no decimals: 12345 → "12,345".</summary>
    public static string ChangeThousandsSeparator(int value)
    {
        var format = GameSettings.Current.NumberFormat;
        if (!ReferenceEquals(format, cachedFormat))
        {
            Array.Clear(grouped);
            cachedFormat = format;
        }
        if (value is >= 0 and < CachedValues)
            return grouped[value] ??= value.ToString("#,0", format);
        return value.ToString("#,0", format);
    }

    /// <summary>A new list with the same elements in a uniformly random order, drawn from a fresh
    /// generator (seeded from the game's random source, so a seeded run repeats exactly).</summary>
    public static List<T> ShuffleList<T>(List<T> list)
    {
        var rng = new GameRandom(Engine.Random.Range(int.MinValue, int.MaxValue));
        var remaining = new List<T>(list);
        var result = new List<T>(list.Count);
        while (remaining.Count > 0)
        {
            int i = rng.Range(0, remaining.Count);
            result.Add(remaining[i]);
            remaining.RemoveAt(i);
        }
        return result;
    }

    /// <summary>"3b3253" or "#3b3253" (or with alpha, "3b3253ff") to a colour; anything else gives white
    /// and a warning.</summary>
    public static Color HexToColor(string hex)
    {
        if (Color.TryParseHex(hex, out var c)) return c;
        Log.Warning("Not a colour: \"" + hex + "\"");
        return Color.white;
    }
}
