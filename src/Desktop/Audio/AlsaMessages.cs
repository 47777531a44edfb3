using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Gunrail.Desktop.Audio;

/// <summary>
/// On a machine without a sound card, the audio library's probe of ALSA makes libasound print a few
/// dozen lines to standard error. They say nothing the one "no audio device" warning does not, so
/// libasound's error handler is replaced with one that drops them.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    private static bool s_silenced;

    /// <summary>Silences libasound's messages for the rest of the process; nothing happens where it is not installed.</summary>
    public static void Silence()
    {
        if (s_silenced || !OperatingSystem.IsLinux())
        {
            return;
        }

        s_silenced = true;
        try
        {
            _ = SetErrorHandler(&Drop);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // No libasound: the audio library cannot use ALSA either, so there is nothing to silence.
        }
    }

    // libasound's handler is variadic; the arguments after the format are not read, which the C
    // calling convention allows.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
