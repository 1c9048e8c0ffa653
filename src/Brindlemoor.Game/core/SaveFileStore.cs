using System.Globalization;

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
/// The save file on disk. Saving never leaves a torn file: the bytes go to a temporary file in the
/// same folder, reach the disk, and then replace the old file in one rename.
/// </summary>
public sealed class SaveFileStore
{
    /// <summary>Larger than any save this game could read back; such a file is not read into memory.</summary>
    private const long MaxFileLength = 16L << 20;

    private readonly string _libraryName;
    private readonly Action<string> _logError;
    private readonly Func<DateTime> _utcNow;

    /// <param name="dataFolder">The persistent data folder; created on the first save if missing.</param>
    /// <param name="baseName">The file's base name; the file is <c>baseName + ".txt"</c>.</param>
    /// <param name="libraryName">Library name written into the file.</param>
    /// <param name="logError">Receives one line per failure.</param>
    /// <param name="utcNow">Clock for the name given to a corrupt file.</param>
    public SaveFileStore(string dataFolder, string baseName, string libraryName, Action<string> logError, Func<DateTime> utcNow)
    {
        Folder = dataFolder;
        FilePath = Path.Combine(dataFolder, baseName + ".txt");
        TempPath = FilePath + ".tmp";
        _libraryName = libraryName;
        _logError = logError;
        _utcNow = utcNow;
        RemoveLeftoverTempFile();
    }

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>Where a save is written before it replaces the file.</summary>
    public string TempPath { get; }

    public bool Exists => File.Exists(FilePath);

    public SaveLoadResult Load(out SaveData? data)
    {
        data = null;
        if (!File.Exists(FilePath))
            return SaveLoadResult.Missing;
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

    /// <summary>Writes the whole file. On failure logs, leaves the previous file as it was and returns false.</summary>
    public bool Save(SaveData data)
    {
        byte[] bytes = SaveFileFormat.Write(data, _libraryName);
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(TempPath, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _logError($"Could not save {FilePath}: {e.Message}");
            TryDeleteTemp();
            return false;
        }
        // The rename is durable only once the folder's entry reaches the disk.
        FolderSync.Flush(Folder);
        return true;
    }

    /// <summary>Removes the save file; a missing file is fine. On failure logs and returns false.</summary>
    public bool Delete()
    {
        try
        {
            File.Delete(FilePath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _logError($"Could not delete {FilePath}: {e.Message}");
            return false;
        }
    }

    private byte[] ReadFile()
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

    private void MoveAside(string reason)
    {
        string stamp = _utcNow().ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = FilePath + ".corrupt-" + stamp;
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = FilePath + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(FilePath, aside);
            _logError($"Save file {FilePath} is corrupt ({reason}); moved it to {aside} and starting a new game.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _logError($"Save file {FilePath} is corrupt ({reason}) and could not be moved aside ({e.Message}); starting a new game.");
        }
    }

    private void RemoveLeftoverTempFile()
    {
        try
        {
            if (File.Exists(TempPath))
                File.Delete(TempPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _logError($"Could not remove the unfinished save {TempPath}: {e.Message}");
        }
    }

    private void TryDeleteTemp()
    {
        try
        {
            File.Delete(TempPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the next save truncates it, the next start removes it.
        }
    }
}
