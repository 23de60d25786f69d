namespace BrickVolley.Engine.UI;

/// <summary>
/// The listeners of a control's event. The list lives in a field of the control, so copying the control
/// copies its listeners (rebinding those that point into the copied tree); this is only a view of it.
/// A listener that throws is logged and the others still run.
/// </summary>
public readonly struct UiEvent
{
    readonly List<Action> listeners;

    internal UiEvent(List<Action> listeners) => this.listeners = listeners;

    public int ListenerCount => listeners.Count;
    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls the listeners as they stand when the event fires: one that adds or removes listeners
    /// (a confirm button that clears itself, say) changes the next invocation, not this one.</summary>
    public void Invoke()
    {
        int count = listeners.Count;
        if (count == 0) return;
        var snapshot = System.Buffers.ArrayPool<Action>.Shared.Rent(count);
        listeners.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < count; i++)
            {
                try { snapshot[i](); }
                catch (Exception e) when (UiEventErrors.Report(e)) { }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            System.Buffers.ArrayPool<Action>.Shared.Return(snapshot);
        }
    }
}

/// <summary>The listeners of a control's event that carries a value (a slider's value, a field's text).</summary>
public readonly struct UiEvent<T>
{
    readonly List<Action<T>> listeners;

    internal UiEvent(List<Action<T>> listeners) => this.listeners = listeners;

    public int ListenerCount => listeners.Count;
    public void AddListener(Action<T> listener) => listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls the listeners as they stand when the event fires (see <see cref="UiEvent.Invoke"/>).</summary>
    public void Invoke(T value)
    {
        int count = listeners.Count;
        if (count == 0) return;
        var snapshot = System.Buffers.ArrayPool<Action<T>>.Shared.Rent(count);
        listeners.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < count; i++)
            {
                try { snapshot[i](value); }
                catch (Exception e) when (UiEventErrors.Report(e)) { }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            System.Buffers.ArrayPool<Action<T>>.Shared.Return(snapshot);
        }
    }
}

internal static class UiEventErrors
{
    /// <summary>Logs a listener's exception and swallows it, unless the host wants exceptions to escape.</summary>
    public static bool Report(Exception e)
    {
        var host = GameHost.CurrentOrNull;
        if (host == null || host.RethrowExceptions) return false;
        host.Log.Write(LogLevel.Error, $"UI listener: {e}");
        return true;
    }
}
