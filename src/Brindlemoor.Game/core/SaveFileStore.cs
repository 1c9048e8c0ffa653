using System.Globalization;
using Brindlemoor.Engine.Platform;

namespace Brindlemoor.Game.core;

public enum SaveLoadResult
{
    /// <summary>The file was read; the data is in the out parameter.</summary>
    Loaded,

    /// <summary>There is no save file.</summary>
    Missing,

    /// <summary>The file could not be read as a save; it was moved aside (or left, if even that failed) and logged.</summary>
    Corrupt,
}

/// <summary>
/// The save file on disk. Saving never leaves a torn file (see <see cref="AtomicFile"/>). Only a regular file is read: anything
/// else at the path (a folder, a pipe, a device) is moved aside like a corrupt save, so that it can neither block
/// the game nor stop every save.
/// </summary>
public sealed class SaveFileStore
{
    /// <summary>Larger than any save this game could read back; such a file is not read into memory.</summary>
    const long MaxFileLength = 16L << 20;

    readonly string libraryName;
    readonly Action<string> logError;
    readonly Func<DateTime> utcNow;
    readonly Func<string, Stream> createTemp;

    /// <param name="dataFolder">The persistent data folder; created on the first save if missing. Empty when
    /// there is none: nothing is read and every save fails.</param>
    /// <param name="baseName">The file's base name; the file is <c>baseName + ".txt"</c>.</param>
    /// <param name="libraryName">Library name written into the file.</param>
    /// <param name="logError">Receives one line per failure.</param>
    /// <param name="utcNow">Clock for the name given to a corrupt file.</param>
    public SaveFileStore(string dataFolder, string baseName, string libraryName, Action<string> logError, Func<DateTime> utcNow)
        : this(dataFolder, baseName, libraryName, logError, utcNow, AtomicFile.CreateNew)
    {
    }

    /// <param name="createTemp">Creates the temporary file for writing; tests put a failing disk here.</param>
    internal SaveFileStore(string dataFolder, string baseName, string libraryName, Action<string> logError, Func<DateTime> utcNow,
        Func<string, Stream> createTemp)
    {
        Folder = dataFolder;
        FilePath = dataFolder.Length == 0 ? "" : Path.Combine(dataFolder, baseName + ".txt");
        this.libraryName = libraryName;
        this.logError = logError;
        this.utcNow = utcNow;
        this.createTemp = createTemp;
        if (FilePath.Length > 0) AtomicFile.RemoveLeftovers(FilePath, "saves", logError);
    }

    public string Folder { get; }

    /// <summary>The save file's path; empty when there is no data folder.</summary>
    public string FilePath { get; }

    /// <summary>Why the last save failed, in a few words for the player ("disk full"); null after a good save.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Something is at the file's path, a file or not: start-up reads it (or moves it aside) rather than
    /// writing a new game over it.</summary>
    public bool Exists => FilePath.Length > 0 && PathKinds.Of(FilePath) != PathKind.Missing;

    public SaveLoadResult Load(out SaveData? data)
    {
        data = null;
        if (FilePath.Length == 0)
            return SaveLoadResult.Missing;
        switch (PathKinds.Of(FilePath))
        {
            case PathKind.Missing:
                return SaveLoadResult.Missing;
            case PathKind.RegularFile:
                break;
            case var kind:
                MoveAside(kind == PathKind.Directory ? "it is a folder, not a file" : "it is not a regular file");
                return SaveLoadResult.Corrupt;
        }
        try
        {
            data = SaveFileFormat.Read(ReadFile());
            return SaveLoadResult.Loaded;
        }
        catch (SaveFileCorruptException e)
        {
            MoveAside(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable is treated like corrupt: keep the file out of the way so the next save
            // cannot overwrite whatever it still holds.
            MoveAside($"could not read it: {e.Message}");
        }
        return SaveLoadResult.Corrupt;
    }

    /// <summary>Writes the whole file. On failure leaves the previous file as it was, sets <see cref="SaveProblem"/>
    /// and returns false; the first failure of a kind is logged, and so is the first save that works again.</summary>
    public bool Save(SaveData data)
    {
        byte[] bytes = SaveFileFormat.Write(data, libraryName);
        if (FilePath.Length == 0)
            return Failed("no data folder", "there is no data folder to save in");
        try
        {
            AtomicFile.Replace(FilePath, bytes, createTemp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Failed(Explain(e), e.Message);
        }
        if (SaveProblem != null)
            logError($"Saving {FilePath} works again.");
        SaveProblem = null;
        return true;
    }

    bool Failed(string problem, string detail)
    {
        if (problem != SaveProblem)
            logError(FilePath.Length == 0 ? $"Could not save: {detail}" : $"Could not save {FilePath}: {detail}");
        SaveProblem = problem;
        return false;
    }

    /// <summary>The reason a save failed, in the few words the player is shown.</summary>
    string Explain(Exception e) => PathKinds.Of(Folder) switch
    {
        PathKind.RegularFile or PathKind.Other => "the data folder is a file",
        PathKind.Missing => "no data folder",
        _ => e switch
        {
            UnauthorizedAccessException => "no permission to write",
            { HResult: 28 or 122 } => "disk full",                   // ENOSPC, EDQUOT
            { HResult: 30 } => "the disk is read-only",               // EROFS
            { HResult: 13 or 1 } => "no permission to write",        // EACCES, EPERM
            _ => "a disk error",
        },
    };

    /// <summary>Removes the save file; a missing file is fine. On failure logs and returns false.</summary>
    public bool Delete()
    {
        if (FilePath.Length == 0)
            return true;
        try
        {
            File.Delete(FilePath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logError($"Could not delete {FilePath}: {e.Message}");
            return false;
        }
    }

    byte[] ReadFile()
    {
        using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        long length = stream.Length;
        if (length > MaxFileLength)
            throw new SaveFileCorruptException($"it is {length} bytes long, larger than any save");
        var bytes = new byte[length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Moves a file that was read but is of no use to the game aside, as a corrupt one is.</summary>
    public void SetAside(string reason) => MoveAside(reason);

    void MoveAside(string reason)
    {
        string stamp = utcNow().ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = FilePath + ".corrupt-" + stamp;
        for (int n = 2; PathKinds.Of(aside) != PathKind.Missing; n++)
            aside = FilePath + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            if (PathKinds.Of(FilePath) == PathKind.Directory)
                Directory.Move(FilePath, aside);
            else
                File.Move(FilePath, aside);
            logError($"Save file {FilePath} is corrupt ({reason}); moved it to {aside} and starting a new game.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logError($"Save file {FilePath} is corrupt ({reason}) and could not be moved aside ({e.Message}); starting a new game.");
        }
    }
}
