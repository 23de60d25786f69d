/*
 * Writes a 44-byte header and then the samples, in one forward pass that needs no seeking because
 * the sizes are computed first.
 */
namespace BrickVolley.Sound.Synth;

/// <summary>Writes mono samples as a 16-bit PCM WAV file: for listening to clips and for audio device tests.</summary>
public static class WavWriter
{
    public static void Write(Stream stream, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        const short channels = 1, bitsPerSample = 16;
        int dataBytes = samples.Length * 2;
        // The caller keeps ownership of the stream; disposing the writer only flushes it.
        using var writer = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        writer.Write("RIFF"u8);
        // Counts the bytes after this field: 4 for "WAVE", 24 for the format chunk, 8 for the data
        // chunk's header, then the samples.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1); // integer PCM
        writer.Write(channels);
        writer.Write(sampleRate);
        // Bytes per second: 44100 Hz gives 88200.
        writer.Write(sampleRate * channels * bitsPerSample / 8);
        writer.Write((short)(channels * bitsPerSample / 8));
        writer.Write(bitsPerSample);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (float sample in samples)
        {
            // Clamp would let NaN through, so it becomes silence first.
            float clamped = float.IsNaN(sample) ? 0f : Math.Clamp(sample, -1f, 1f);
            writer.Write((short)Math.Round(clamped * short.MaxValue));
        }
    }
}
