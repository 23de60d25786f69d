using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace BrickVolley.Engine.Desktop.Audio;

/// <summary>
/// Without a sound card, ALSA prints a screenful of its own errors straight to stderr while raylib
/// looks for a device. Our one warning says it better, so ALSA's error handler is set to say nothing.
/// </summary>
static unsafe class AlsaQuiet
{
    static bool done;

    public static void Apply()
    {
        if (done || !OperatingSystem.IsLinux()) return;
        done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler;
        set(&Ignore);
    }

    // ALSA's handler is variadic; the fixed arguments arrive as usual and the rest are not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }
}
