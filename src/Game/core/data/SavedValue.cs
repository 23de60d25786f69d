using System.Globalization;
using BrickVolley.Engine;
using BrickVolley.Engine.Storage;

namespace BrickVolley.Core;

/// <summary>
/// Reads of the player's saved values that a hand-edited or damaged file cannot turn into nonsense: a
/// value of the wrong type, not finite or out of its range reads as that key's default (or the nearest
/// sane value), with one warning per key, and every other key keeps its value. Sums saturate.
/// </summary>
public static class SavedValue
{
    static readonly HashSet<string> warned = new(StringComparer.Ordinal);
    static KeyValueStore? warnedFor;

    /// <summary>An int in [min, max]; absent gives the default silently.</summary>
    public static int Int(string key, int defaultValue, int min = int.MinValue, int max = int.MaxValue)
    {
        if (PlayerPrefs.TryGetInt(key, out var value))
        {
            if (value >= min && value <= max) return value;
            int clamped = Math.Clamp(value, min, max);
            Warn(key, $"is {value.ToString(CultureInfo.InvariantCulture)}, out of range", clamped.ToString(CultureInfo.InvariantCulture));
            return clamped;
        }
        if (PlayerPrefs.HasKey(key)) Warn(key, "is not a whole number", defaultValue.ToString(CultureInfo.InvariantCulture));
        return defaultValue;
    }

    /// <summary>A finite float in [min, max]; absent gives the default silently.</summary>
    public static float Float(string key, float defaultValue, float min = float.MinValue, float max = float.MaxValue)
    {
        if (PlayerPrefs.TryGetFloat(key, out var value))
        {
            if (!float.IsFinite(value))
            {
                Warn(key, "is not a finite number", defaultValue.ToString(CultureInfo.InvariantCulture));
                return defaultValue;
            }
            if (value >= min && value <= max) return value;
            float clamped = Math.Clamp(value, min, max);
            Warn(key, $"is {value.ToString(CultureInfo.InvariantCulture)}, out of range", clamped.ToString(CultureInfo.InvariantCulture));
            return clamped;
        }
        if (PlayerPrefs.HasKey(key)) Warn(key, "is not a number", defaultValue.ToString(CultureInfo.InvariantCulture));
        return defaultValue;
    }

    /// <summary>A string of at most <paramref name="maxLength"/> chars; absent gives the default silently.</summary>
    public static string String(string key, string defaultValue, int maxLength = 256)
    {
        if (PlayerPrefs.TryGetString(key, out var value))
        {
            if (value.Length <= maxLength) return value;
            Warn(key, $"is {value.Length.ToString(CultureInfo.InvariantCulture)} characters long", $"its first {maxLength.ToString(CultureInfo.InvariantCulture)}");
            return value[..maxLength];
        }
        if (PlayerPrefs.HasKey(key)) Warn(key, "is not text", $"\"{defaultValue}\"");
        return defaultValue;
    }

    /// <summary>a + b without wrapping: the sum stops at the int limits.</summary>
    public static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    static void Warn(string key, string problem, string replacement)
    {
        var store = GameHost.Current.Prefs;
        if (!ReferenceEquals(store, warnedFor))
        {
            warned.Clear();
            warnedFor = store;
        }
        if (warned.Add(key)) Log.Warning($"Saved value \"{key}\" {problem}; using {replacement} instead.");
    }
}
