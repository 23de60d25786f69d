using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace BrickVolley.Engine.Desktop;

/// <summary>
/// Routes raylib's own log into the engine log: warnings and errors as such, info at info level
/// (the app echoes only warnings). While <see cref="Hold"/> is on, warnings are kept back so that a
/// caller that reports a failure in its own words (no window, no audio device) can drop them.
/// </summary>
public static unsafe class RaylibLog
{
    static bool installed;
    static readonly List<string> held = new();
    static bool holding;

    public static void Install()
    {
        if (installed) return;
        installed = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnLog);
    }

    /// <summary>Starts keeping raylib's warnings back.</summary>
    public static void Hold()
    {
        holding = true;
        held.Clear();
    }

    /// <summary>Stops holding; the held warnings are written as warnings, or as info when dropped. Returns the
    /// held ones (without the "raylib: " prefix), for a caller that names them in its own message.</summary>
    public static IReadOnlyList<string> Release(bool dropWarnings)
    {
        holding = false;
        foreach (var message in held)
            Log.Write(dropWarnings ? LogLevel.Info : LogLevel.Warning, message);
        var released = held.Select(m => m.StartsWith(Prefix, StringComparison.Ordinal) ? m[Prefix.Length..] : m).ToArray();
        held.Clear();
        return released;
    }

    const string Prefix = "raylib: ";

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnLog(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var message = Prefix + Format(format, args);
            var lvl = (TraceLogLevel)level switch
            {
                TraceLogLevel.Warning => LogLevel.Warning,
                TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
                _ => LogLevel.Info,
            };
            if (lvl == LogLevel.Warning && holding) held.Add(message);
            else Log.Write(lvl, message);
        }
        catch
        {
            // Nothing may unwind into native code.
        }
    }

    static string Format(sbyte* format, sbyte* args)
    {
        const int size = 2048;
        byte* buffer = stackalloc byte[size];
        int n = vsnprintf(buffer, size, format, args);
        if (n < 0) return new string(format);
        return Encoding.UTF8.GetString(buffer, Math.Min(n, size - 1));
    }

    [DllImport("libc", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
