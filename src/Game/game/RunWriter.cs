using System.Buffers;
using System.Text.Json;

namespace BrickVolley.Gameplay;

/// <summary>
/// What the run's file is written with at every turn's end, kept for the whole run: the captured run, its
/// spare rows and the JSON buffer. A turn's end then allocates little more than the JSON writer itself.
/// </summary>
public sealed class RunWriter
{
    readonly ArrayBufferWriter<byte> buffer = new(4096);

    public SavedRun Run { get; } = new();
    public List<SavedRun.Row> SpareRows { get; } = new();

    /// <summary>The run's JSON, valid until the next call.</summary>
    public ReadOnlySpan<byte> Write(SavedRun run)
    {
        buffer.ResetWrittenCount();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true })) run.Write(json);
        return buffer.WrittenSpan;
    }
}
