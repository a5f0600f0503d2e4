using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Starquill.Desktop.Audio;

/// <summary>
/// Keeps ALSA's own error lines off the terminal. On a machine without a sound card, opening the
/// audio device makes libasound print a wall of "cannot find card" lines to standard error; we say
/// in one line of our own that sound is off instead. ALSA lets a program install its error
/// handler for exactly this, so that is what we do: only libasound's messages are dropped, and
/// standard error stays open for everything else (redirecting the descriptor around the call
/// would also swallow what other threads write meanwhile).
/// </summary>
public static unsafe class AlsaErrors
{
    private static bool _silenced;

    /// <summary>Installs a handler that drops ALSA's messages; false where there is no libasound (Windows, macOS).</summary>
    public static bool Silence()
    {
        if (_silenced)
        {
            return true;
        }

        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var lib))
        {
            return false;
        }

        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set))
        {
            return false;
        }

        // The library stays loaded: the audio backend opens the same one and the handler must outlive it.
        var install = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)set;
        _silenced = install(&Ignore) == 0;
        return _silenced;
    }

    // ALSA's handler is variadic; on the Linux ABIs a handler that ignores the extra arguments is called safely.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int err, byte* fmt)
    {
    }
}
