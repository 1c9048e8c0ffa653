using System.Runtime.InteropServices;

namespace Brindlemoor.Engine.Platform;

/// <summary>What a path names. Files that arrive from outside (saves, scene files) are read only when they are
/// regular files: opening a named pipe blocks until a writer comes, and a device never ends.</summary>
public enum PathKind { Missing, RegularFile, Directory, Other }

public static partial class PathKinds
{
    const int AtCurrentFolder = -100;
    const uint StatxType = 0x1;
    const int ModeOffset = 28;   // stx_mode in struct statx, the same on every architecture
    const int TypeMask = 0xF000, RegularFile = 0x8000, Directory = 0x4000;
    const int NoEntry = 2, NotADirectory = 20;

    static bool statxUnavailable = !OperatingSystem.IsLinux();

    /// <summary>The kind of what <paramref name="path"/> names, following symbolic links (a link to nowhere is
    /// missing). A path that cannot be examined (no permission on a folder on the way) is <see cref="PathKind.Other"/>.</summary>
    public static PathKind Of(string path)
    {
        if (!statxUnavailable)
        {
            try
            {
                Span<byte> buffer = stackalloc byte[256];
                if (statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0)
                    return Marshal.GetLastPInvokeError() is NoEntry or NotADirectory ? PathKind.Missing : PathKind.Other;
                return (BitConverter.ToUInt16(buffer[ModeOffset..]) & TypeMask) switch
                {
                    RegularFile => PathKind.RegularFile,
                    Directory => PathKind.Directory,
                    _ => PathKind.Other,
                };
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                statxUnavailable = true;
            }
        }
        // Without statx the platform's own checks are all there is: anything that is not a folder counts as a file.
        if (System.IO.Directory.Exists(path)) return PathKind.Directory;
        return File.Exists(path) ? PathKind.RegularFile : PathKind.Missing;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int statx(int dirfd, string path, int flags, uint mask, Span<byte> buffer);
}
