using System.Globalization;
using BrickVolley.Engine;

namespace BrickVolley.UI;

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

    static readonly string?[] plain = new string?[CachedValues];

    /// <summary>Forgets the formatted numbers kept so far (a test that changes how numbers are written starts
    /// from none).</summary>
    internal static void ResetForNewGame()
    {
        Array.Clear(grouped);
        Array.Clear(plain);
        cachedFormat = null;
    }

    /// <summary>The number as digits alone (invariant): 1234 → "1234". The turn counter shows one every turn.</summary>
    public static string PlainNumber(int value) =>
        value is >= 0 and < CachedValues
            ? plain[value] ??= value.ToString(CultureInfo.InvariantCulture)
            : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows the number on a world text as <see cref="ChangeThousandsSeparator"/> writes it, without
    /// making a string: a brick's number changes on every hit.</summary>
    public static void ShowThousandsSeparated(Engine.Rendering.TextRenderer label, int value) =>
        label.SetNumber(value, "#,0", GameSettings.Current.NumberFormat);

    /// <summary>A new list with the same elements in a uniformly random order, drawn from a fresh
    /// generator (seeded from the game's random source, so a seeded run repeats exactly).</summary>
    public static List<T> ShuffleList<T>(List<T> list)
    {
        var result = new List<T>(list.Count);
        ShuffleInto(list, result, new List<T>(list.Count), new GameRandom(0));
        return result;
    }

    /// <summary>What <see cref="ShuffleList"/> returns, written into <paramref name="result"/> with the same draws;
    /// <paramref name="scratch"/> and <paramref name="generator"/> (reseeded) are the caller's to reuse, so that
    /// shuffling again makes nothing new.</summary>
    public static void ShuffleInto<T>(List<T> list, List<T> result, List<T> scratch, GameRandom generator)
    {
        generator.Reseed(Engine.Random.Range(int.MinValue, int.MaxValue));
        scratch.Clear();
        scratch.AddRange(list);
        result.Clear();
        while (scratch.Count > 0)
        {
            int i = generator.Range(0, scratch.Count);
            result.Add(scratch[i]);
            scratch.RemoveAt(i);
        }
    }

    /// <summary>"3b3253", "#3b3253" or "0x3b3253" to an opaque colour; eight digits carry the alpha last.
    /// Anything unreadable gives white and a warning.</summary>
    public static Color HexToColor(string hex)
    {
        var s = (hex ?? "").Replace("0x", "").Replace("#", "");
        if (s.Length >= 6 &&
            byte.TryParse(s.AsSpan(0, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var r) &&
            byte.TryParse(s.AsSpan(2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var g) &&
            byte.TryParse(s.AsSpan(4, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var b))
        {
            byte a = 255;
            if (s.Length == 8 && !byte.TryParse(s.AsSpan(6, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out a))
                a = 255;
            return Color.FromBytes(r, g, b, a);
        }
        Log.Warning("Not a colour: \"" + hex + "\"");
        return Color.white;
    }
}
