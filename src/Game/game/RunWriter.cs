using System.Buffers;
using System.Text.Json;
using BrickVolley.Engine.Storage;

namespace BrickVolley.Gameplay;

/// <summary>
/// What the run's file is written with at every turn's end, kept for the whole run: the captured run, its
/// spare rows, the JSON buffer and writer, and where the file goes. A turn's end then allocates next to nothing.
/// </summary>
#pragma warning disable CA1001 // the JSON writer writes to a buffer in memory: it holds nothing to release
public sealed class RunWriter
#pragma warning restore CA1001
{
    readonly ArrayBufferWriter<byte> buffer = new(4096);
    readonly Utf8JsonWriter json;
    string? folder;
    AtomicFile.Plan plan;

    public RunWriter() => json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });

    public SavedRun Run { get; } = new();
    public List<SavedRun.Row> SpareRows { get; } = new();

    /// <summary>The run's JSON, valid until the next call.</summary>
    public ReadOnlySpan<byte> Write(SavedRun run)
    {
        buffer.ResetWrittenCount();
        json.Reset(buffer);
        run.Write(json);
        json.Flush();
        return buffer.WrittenSpan;
    }

    /// <summary>Replaces the run's file in <paramref name="dataFolder"/> with <paramref name="bytes"/>, atomically;
    /// the paths are worked out again only when the folder changes.</summary>
    public void Store(string dataFolder, ReadOnlySpan<byte> bytes)
    {
        if (!ReferenceEquals(folder, dataFolder))
        {
            plan = AtomicFile.PlanFor(Path.Combine(dataFolder, RunSave.FileName), "run");
            folder = dataFolder;
        }
        AtomicFile.Write(plan, bytes);
    }
}
