using System.Runtime.InteropServices;

namespace Brindlemoor.Game.core;

/// <summary>
/// Flushes a folder's entries to disk, so that a rename inside it survives a power loss.
/// .NET cannot open a folder as a stream, hence the direct libc calls; elsewhere this does nothing.
/// </summary>
static partial class FolderSync
{
    const int O_RDONLY = 0;
    const int O_CLOEXEC = 0x80000;

    static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>Best effort: a folder that cannot be opened or flushed is left as it is.</summary>
    public static void Flush(string folder)
    {
        if (unavailable)
            return;
        try
        {
            int fd = open(folder, O_RDONLY | O_CLOEXEC);
            if (fd < 0)
                return;
            _ = fsync(fd);
            _ = close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A libc that cannot be bound by this name: the save itself is done, only this extra step is lost.
            unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int close(int fd);
}
