using System.Runtime.InteropServices;

namespace Brindlemoor.Engine.Raylib.Audio;

/// <summary>
/// Holds back the Linux sound library's own error lines while the sound device opens: on a machine with no sound
/// card it prints some thirty of them to the console, one for each device it tries. The game says it once in its
/// log instead. Afterwards the library's default printing is back, so later faults still show.
/// </summary>
static unsafe partial class SoundLibraryErrors
{
    /// <summary>Runs <paramref name="open"/> with the library's errors dropped. Where the library is not there (not
    /// Linux, or no sound library installed) it just runs it.</summary>
    public static void While(Action open)
    {
        bool held = Hold(&OnError);
        try
        {
            open();
        }
        finally
        {
            if (held) Hold(null);
        }
    }

    static bool Hold(delegate* unmanaged<sbyte*, int, sbyte*, int, sbyte*, void> handler)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            snd_lib_error_set_handler(handler);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // The library's handler is variadic; the arguments after the format are not read, which the calling convention
    // allows.
    [UnmanagedCallersOnly]
    static void OnError(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
