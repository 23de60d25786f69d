using System.Text;

namespace BrickVolley.Engine.Desktop;

/// <summary>A reused, null-terminated UTF-8 copy of the text raylib is asked to draw or measure:
/// Raylib-cs's string overloads would allocate a native copy on every call.</summary>
sealed class Utf8Buffer
{
    byte[] bytes = new byte[256];

    /// <summary>Encodes the text and returns the buffer; valid until the next call.</summary>
    public byte[] Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > bytes.Length) bytes = new byte[Math.Max(needed, bytes.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, bytes);
        bytes[n] = 0;
        return bytes;
    }
}
