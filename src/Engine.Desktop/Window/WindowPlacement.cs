using System.Globalization;
using System.Text;
using System.Text.Json;
using BrickVolley.Engine.Storage;

namespace BrickVolley.Engine.Desktop;

/// <summary>
/// Where the window stood and how large it was when the game last closed, and whether it was full screen:
/// a small JSON file in the player's data folder, read when the window opens and written when it closes.
/// A file that cannot be read is ignored (the window opens as configured).
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const string FileName = "window.json";
    const int MinSide = 100, MaxSide = 16384;
    /// <summary>The file is one line of five numbers.</summary>
    public const long MaxFileBytes = 64 << 10;

    public static WindowPlacement? Load(string path, Action<string> warn) => Load(path, warn, out _);

    /// <param name="leaveAlone">True when something other than a file stands at the path (a folder, a FIFO):
    /// it is not the game's to replace, so the placement is not saved there either.</param>
    public static WindowPlacement? Load(string path, Action<string> warn, out bool leaveAlone)
    {
        var read = GuardedFile.ReadJson(path, MaxFileBytes, out var doc);
        leaveAlone = read.Status == FileReadStatus.NotRegular;
        if (read.Status == FileReadStatus.Missing) return null;
        if (leaveAlone)
        {
            warn($"The saved window placement {path} is not a regular file; it is left alone, the window opens at its default place and its placement is not kept.");
            return null;
        }
        try
        {
            if (!read.IsRead) throw new FormatException(read.Problem);
            using var _ = doc;
            var r = doc!.RootElement;
            var placement = new WindowPlacement(r.GetProperty("x").GetInt32(), r.GetProperty("y").GetInt32(),
                r.GetProperty("width").GetInt32(), r.GetProperty("height").GetInt32(), r.GetProperty("fullScreen").GetBoolean());
            if (placement.Width is < MinSide or > MaxSide || placement.Height is < MinSide or > MaxSide)
                throw new FormatException($"a size of {placement.Width} x {placement.Height}");
            return placement;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or
                                      KeyNotFoundException or InvalidOperationException or FormatException)
        {
            warn($"The saved window placement {path} could not be read ({e.Message}); the window opens at its default place.");
            return null;
        }
    }

    public void Save(string path, Action<string> warn)
    {
        try
        {
            var json = string.Format(CultureInfo.InvariantCulture,
                "{{\"x\": {0}, \"y\": {1}, \"width\": {2}, \"height\": {3}, \"fullScreen\": {4}}}\n",
                X, Y, Width, Height, FullScreen ? "true" : "false");
            AtomicFile.Write(path, Encoding.UTF8.GetBytes(json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"Could not save the window placement to {path} ({e.Message}).");
        }
    }

    /// <summary>
    /// The placement brought wholly onto <paramref name="monitor"/> (x, y, width, height): a size larger than the
    /// monitor shrinks to it, and a place that would put part of the window past the monitor's right or bottom
    /// edge (or its left or top one) moves in just far enough.
    /// </summary>
    public WindowPlacement FitInto((int X, int Y, int Width, int Height) monitor)
    {
        int w = Math.Min(Width, monitor.Width), h = Math.Min(Height, monitor.Height);
        int x = Math.Clamp(X, monitor.X, monitor.X + monitor.Width - w);
        int y = Math.Clamp(Y, monitor.Y, monitor.Y + monitor.Height - h);
        return this with { X = x, Y = y, Width = w, Height = h };
    }

    /// <summary>The first of <paramref name="monitors"/> that holds the window's corner, or null.</summary>
    public (int X, int Y, int Width, int Height)? MonitorHolding(IEnumerable<(int X, int Y, int Width, int Height)> monitors)
    {
        int cx = X + Math.Min(40, Width / 2), cy = Y + Math.Min(20, Height / 2);
        foreach (var m in monitors)
            if (cx >= m.X && cx < m.X + m.Width && cy >= m.Y && cy < m.Y + m.Height) return m;
        return null;
    }

    /// <summary>Whether the window's title-bar corner (its top-left area) lies on one of the monitors, given as
    /// (x, y, width, height); a window placed on a monitor that is gone would open out of sight.</summary>
    public bool IsOnAnyMonitor(IEnumerable<(int X, int Y, int Width, int Height)> monitors) => MonitorHolding(monitors) != null;
}
