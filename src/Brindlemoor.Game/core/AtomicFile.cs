using Brindlemoor.Engine.Platform;

namespace Brindlemoor.Game.core;

/// <summary>
/// Replacing a small file whole without ever leaving it torn: the bytes go to a temporary file of a new name in
/// the same folder, reach the disk, and then take the file's place in one rename. A run killed half-way leaves
/// at most a temporary file, which <see cref="RemoveLeftovers"/> clears at the next start.
/// </summary>
static class AtomicFile
{
    const string TempMark = ".tmp";

    /// <summary>Writes <paramref name="bytes"/> as the whole of <paramref name="path"/>, creating its folder when
    /// missing. On failure the old file is left as it was and the exception (an <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/>) goes to the caller.</summary>
    /// <param name="createTemp">Opens the temporary file for writing; tests put a failing disk here.</param>
    public static void Replace(string path, ReadOnlySpan<byte> bytes, Func<string, Stream> createTemp)
    {
        string folder = Path.GetDirectoryName(path)!;
        string temp = path + TempMark + "-" + Guid.NewGuid().ToString("N")[..12];
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = createTemp(temp))
            {
                stream.Write(bytes);
                if (stream is FileStream file)
                    file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
        // The rename is durable only once the folder's entry reaches the disk.
        FolderSync.Flush(folder);
    }

    // A new name each time, created only if nothing is there: no leftover of any kind can block it, and a
    // pipe or a link planted under a guessed name is never opened.
    public static Stream CreateNew(string path) =>
        new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);

    /// <summary>Removes the temporary files of writes to <paramref name="path"/> that a killed run never finished.
    /// Only regular files are removed; anything else under such a name is left alone, and no longer in the way.
    /// Failures go to <paramref name="logError"/>, naming the files as <paramref name="what"/> ("saves").</summary>
    public static void RemoveLeftovers(string path, string what, Action<string> logError)
    {
        string folder = Path.GetDirectoryName(path) ?? "";
        if (folder.Length == 0 || PathKinds.Of(folder) != PathKind.Directory)
            return;
        try
        {
            foreach (string leftover in Directory.EnumerateFileSystemEntries(folder, Path.GetFileName(path) + TempMark + "*"))
            {
                if (PathKinds.Of(leftover) == PathKind.RegularFile)
                    File.Delete(leftover);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logError($"Could not remove the unfinished {what} in {folder}: {e.Message}");
        }
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the next start removes it.
        }
    }
}
