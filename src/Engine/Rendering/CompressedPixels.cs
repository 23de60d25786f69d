using System.Buffers;
using System.IO.Compression;

namespace BrickVolley.Engine.Rendering;

/// <summary>
/// Pixels kept compressed while they wait to be drawn, and the same bytes back. Brotli at a low quality and
/// a 64 KB window: its coder's own memory stays under a megabyte (deflate's held 2.6 MB of the heap of the
/// thread that ran it), it takes a tenth of a typical badge's bytes, and a 480 x 480 image comes back in
/// about a millisecond.
/// </summary>
static class CompressedPixels
{
    const int Quality = 2;
    const int WindowBits = 16;

    /// <summary>The pixels compressed, or null where that would not halve them (noise-like art).</summary>
    public static byte[]? TryCompress(ReadOnlySpan<byte> pixels)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(pixels.Length / 2);
        try
        {
            return BrotliEncoder.TryCompress(pixels, buffer.AsSpan(0, pixels.Length / 2), out int written, Quality, WindowBits)
                ? buffer.AsSpan(0, written).ToArray()
                : null;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    public static byte[] Decompress(byte[] compressed, int length)
    {
        var pixels = new byte[length];
        if (!BrotliDecoder.TryDecompress(compressed, pixels, out int written) || written != length)
            throw new InvalidOperationException($"Compressed pixels came back as {written} bytes of {length}.");
        return pixels;
    }
}
