namespace BrickVolley.Engine.Storage;

internal enum StoredKind : byte { Int, Float, String }

/// <summary>One value of the store with the type it was set as.</summary>
internal readonly struct StoredValue
{
    public readonly StoredKind Kind;
    public readonly int Int;
    public readonly float Float;
    public readonly string? Text;

    StoredValue(StoredKind kind, int intValue, float floatValue, string? text)
    {
        Kind = kind;
        Int = intValue;
        Float = floatValue;
        Text = text;
    }

    public static StoredValue OfInt(int value) => new(StoredKind.Int, value, 0f, null);
    public static StoredValue OfFloat(float value) => new(StoredKind.Float, 0, value, null);
    public static StoredValue OfString(string value) => new(StoredKind.String, 0, 0f, value);

    /// <summary>
    /// Floats compare by bits: 0 and -0 differ (both must persist), and NaN equals itself, so setting
    /// NaN twice is not a change.
    /// </summary>
    public bool SameAs(in StoredValue other) => Kind == other.Kind && Kind switch
    {
        StoredKind.Int => Int == other.Int,
        StoredKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
    };
}
