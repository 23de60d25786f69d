namespace BrickVolley.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Message);

/// <summary>
/// The developer log. Each game host has its own sink, so tests can capture exactly the lines their
/// scene wrote; outside a host the lines go to standard error.
/// </summary>
public sealed class LogSink
{
    readonly List<LogLine> captured = new();

    /// <summary>Keep every line in <see cref="Lines"/> (tests turn this on).</summary>
    public bool Capture { get; set; }

    /// <summary>Also write lines to standard error (the app turns this on).</summary>
    public bool Echo { get; set; }

    /// <summary>The lowest level echoed to standard error.</summary>
    public LogLevel EchoLevel { get; set; } = LogLevel.Info;

    public IReadOnlyList<LogLine> Lines => captured;

    public event Action<LogLine>? Written;

    public void Write(LogLevel level, string message)
    {
        var line = new LogLine(level, message);
        if (Capture) captured.Add(line);
#pragma warning disable RS0030 // the log itself is what writes to the terminal
        if (Echo && level >= EchoLevel) Console.Error.WriteLine(Format(line));
#pragma warning restore RS0030
        Written?.Invoke(line);
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Clear() => captured.Clear();

    public bool Contains(string message) => captured.Exists(l => l.Message == message);

    public static string Format(LogLine line) => line.Level switch
    {
        LogLevel.Warning => "[warn] " + line.Message,
        LogLevel.Error => "[error] " + line.Message,
        _ => "[info] " + line.Message,
    };
}

/// <summary>Writes to the current host's log sink.</summary>
public static class Log
{
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var host = GameHost.CurrentOrNull;
        if (host != null) host.Log.Write(level, message);
#pragma warning disable RS0030 // the log itself is what writes to the terminal
        else Console.Error.WriteLine(LogSink.Format(new LogLine(level, message)));
#pragma warning restore RS0030
    }
}
