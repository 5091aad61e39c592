using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Voltway.Desktop.Audio;

/// <summary>
/// Keeps the ALSA library from writing its own error lines to the terminal while the audio
/// device is looked for: without a sound card it writes dozens, and the game says in one line
/// that it plays silently. Only where libasound is present; elsewhere nothing changes.
/// </summary>
public static unsafe class AlsaErrors
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            snd_lib_error_set_handler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    // ALSA's handler takes a format and its arguments; the fixed ones are all it is given here, and it reads none.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }

    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
