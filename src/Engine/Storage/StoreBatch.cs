namespace BrickVolley.Engine.Storage;

/// <summary>
/// An open batch of changes to a <see cref="KeyValueStore"/> (see <see cref="KeyValueStore.BeginBatch"/>):
/// <see cref="Commit"/> writes them together; disposing it uncommitted undoes them. Use it once, in a
/// <c>using</c>.
/// </summary>
public sealed class StoreBatch : IDisposable
{
    KeyValueStore? store;

    internal StoreBatch(KeyValueStore store) => this.store = store;

    /// <summary>Ends the batch and writes its changes with one file replace (the outermost batch only).</summary>
    public void Commit() => End(committed: true);

    /// <summary>Ends the batch; when it was not committed, every value it changed is put back.</summary>
    public void Dispose() => End(committed: false);

    void End(bool committed)
    {
        var open = store;
        if (open == null) return;
        store = null;
        open.EndBatch(committed);
    }
}
