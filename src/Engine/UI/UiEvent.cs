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

    public void Invoke()
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            var listener = listeners[i];
            try { listener(); }
            catch (Exception e) when (UiEventErrors.Report(e)) { }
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

    public void Invoke(T value)
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            var listener = listeners[i];
            try { listener(value); }
            catch (Exception e) when (UiEventErrors.Report(e)) { }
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
