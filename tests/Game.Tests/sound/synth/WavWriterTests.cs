/*
 * Writes samples to memory and reads the bytes back field by field, pinning down the 44-byte
 * header, the conversion to 16 bits and who owns the stream. The header checks consume the reader
 * in file order, so they cannot be rearranged.
 */
using System.Text;
using BrickVolley.Sound.Synth;

namespace BrickVolley.Game.Tests.Sound.Synth;

public class WavWriterTests
{
    [Fact]
    public void Writes_a_16_bit_mono_pcm_file_with_a_consistent_header()
    {
        var samples = new float[] { 0f, 0.5f, -0.5f, 1f, -1f };
        var stream = new MemoryStream();
        WavWriter.Write(stream, samples, 22050);
        var bytes = stream.ToArray();
        var reader = new BinaryReader(new MemoryStream(bytes));

        Assert.Equal("RIFF", Encoding.ASCII.GetString(reader.ReadBytes(4)));
        // The RIFF size leaves out its own 8 leading bytes: five samples make 44 + 10 = 54 bytes,
        // so the field holds 46.
        Assert.Equal(bytes.Length - 8, reader.ReadInt32());
        Assert.Equal("WAVE", Encoding.ASCII.GetString(reader.ReadBytes(4)));
        Assert.Equal("fmt ", Encoding.ASCII.GetString(reader.ReadBytes(4)));
        Assert.Equal(16, reader.ReadInt32());
        Assert.Equal(1, reader.ReadInt16());      // integer PCM
        Assert.Equal(1, reader.ReadInt16());      // mono
        Assert.Equal(22050, reader.ReadInt32());
        Assert.Equal(22050 * 2, reader.ReadInt32()); // bytes per second
        Assert.Equal(2, reader.ReadInt16());      // bytes per frame
        Assert.Equal(16, reader.ReadInt16());
        Assert.Equal("data", Encoding.ASCII.GetString(reader.ReadBytes(4)));
        Assert.Equal(samples.Length * 2, reader.ReadInt32());
        var decoded = Enumerable.Range(0, samples.Length).Select(_ => reader.ReadInt16()).ToArray();
        // Samples scale by 32767 and are rounded: 0.5 gives 16383.5 and becomes 16384. The scale
        // is symmetric, so -1 maps to -32767 and not to -32768.
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767 }, decoded);
        // The reader ending at the last byte shows that nothing follows the sample data.
        Assert.Equal(bytes.Length, (int)reader.BaseStream.Position);
    }

    [Fact]
    public void Out_of_range_and_nan_samples_are_clamped_rather_than_wrapped()
    {
        var stream = new MemoryStream();
        WavWriter.Write(stream, new[] { 3f, -7f, float.NaN }, 44100);
        // Skips the header: 12 bytes for RIFF and WAVE, 24 for the format chunk and 8 for the data
        // chunk's name and size.
        var data = stream.ToArray().AsSpan(44);
        Assert.Equal(32767, BitConverter.ToInt16(data[0..2]));
        Assert.Equal(-32767, BitConverter.ToInt16(data[2..4]));
        // NaN has no nearest limit to clamp to, so it becomes silence.
        Assert.Equal(0, BitConverter.ToInt16(data[4..6]));
    }

    [Fact]
    public void Leaves_the_stream_open_for_the_caller()
    {
        var stream = new MemoryStream();
        Assert.True(SoundBank.TryGetSamples("sound_common_btn_in", out var samples));
        WavWriter.Write(stream, samples, SoundBank.SampleRate);
        // A closed MemoryStream reports CanWrite as false, and reading its Length would throw.
        Assert.True(stream.CanWrite);
        Assert.Equal(44 + samples.Length * 2, stream.Length);
    }
}
