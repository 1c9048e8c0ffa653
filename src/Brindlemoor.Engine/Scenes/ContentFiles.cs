using Brindlemoor.Engine.Platform;

namespace Brindlemoor.Engine.Scenes;

/// <summary>Why a file named by a scene cannot be read.</summary>
internal enum ContentFileProblem { None, Outside, Missing, NotRegular, TooLarge }

/// <summary>
/// The one rule for files a scene names (includes, pictures, sounds, texts): a regular file inside the content
/// folder, a symbolic link counting where it leads, of a bounded size. Reading anything else could echo a file
/// from elsewhere into the game, or block on a pipe or a device that never ends.
/// </summary>
internal static class ContentFiles
{
    /// <summary>Checks <paramref name="fullPath"/> against <paramref name="folder"/>; <paramref name="resolved"/> is
    /// where its links lead, <paramref name="length"/> its size when it is a regular file.</summary>
    public static ContentFileProblem Check(string folder, string fullPath, long maxBytes, out string resolved, out long length)
    {
        length = 0;
        resolved = ResolveLinks(fullPath);
        var root = Path.GetFullPath(folder);
        if (!Path.EndsInDirectorySeparator(root)) root += Path.DirectorySeparatorChar;
        if (!resolved.StartsWith(root, StringComparison.Ordinal)) return ContentFileProblem.Outside;
        switch (PathKinds.Of(resolved))
        {
            case PathKind.Missing: return ContentFileProblem.Missing;
            case PathKind.RegularFile: break;
            default: return ContentFileProblem.NotRegular;
        }
        length = new FileInfo(resolved).Length;
        return length > maxBytes ? ContentFileProblem.TooLarge : ContentFileProblem.None;
    }

    /// <summary>A content path ("art/study.svg") that is a readable file of the folder, else null.</summary>
    public static string? Find(string folder, string path, long maxBytes = long.MaxValue) =>
        Check(folder, Path.GetFullPath(Path.Combine(folder, path)), maxBytes, out var resolved, out _) == ContentFileProblem.None ? resolved : null;

    /// <summary>The file a chain of symbolic links ends at.</summary>
    static string ResolveLinks(string path)
    {
        try
        {
            return new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
        }
        catch (IOException)
        {
            return path;   // a loop of links: the kind check finds nothing readable there
        }
    }
}
