using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace BrickVolley.Engine.Desktop.Audio;

/// <summary>The game's float samples as the 16-bit PCM raylib loads.</summary>
static class PcmConversion
{
    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            pcm[i] = (short)Math.Clamp((int)MathF.Round(samples[i] * 32767f), -32768, 32767);
        return pcm;
    }

    /// <summary>A mono 16-bit WAV file in native memory (free it with <see cref="NativeMemory.Free"/>);
    /// raylib streams music from it without copying, so it must outlive every stream over it.</summary>
    public static unsafe byte* ToWavFile(ReadOnlySpan<float> samples, int sampleRate, out int size)
    {
        int dataBytes = samples.Length * 2;
        size = 44 + dataBytes;
        var file = (byte*)NativeMemory.Alloc((nuint)size);
        var span = new Span<byte>(file, size);
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        var data = span[44..];
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..],
                (short)Math.Clamp((int)MathF.Round(samples[i] * 32767f), -32768, 32767));
        return file;
    }
}
