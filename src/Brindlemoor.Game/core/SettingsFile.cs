using System.Text.Json;
using Brindlemoor.Engine.Platform;

namespace Brindlemoor.Game.core;

/// <summary>
/// The settings file, "settings.json" beside the save in the data folder: the player's settings as JSON,
/// replaced whole and atomically on each change, as the save is. A missing file is the defaults; a file that
/// cannot be read as settings is the defaults too, said in one log line, and is overwritten by the next change.
/// </summary>
public sealed class SettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>Larger than any settings file this game writes; such a file is not read into memory.</summary>
    const long MaxFileLength = 1L << 20;

    readonly Action<string> logError;
    readonly Func<string, Stream> createTemp;
    bool writeFailed;

    /// <param name="dataFolder">The persistent data folder; empty when there is none: nothing is read or written.</param>
    /// <param name="logError">Receives one line per failure.</param>
    public SettingsFile(string dataFolder, Action<string> logError) : this(dataFolder, logError, AtomicFile.CreateNew)
    {
    }

    internal SettingsFile(string dataFolder, Action<string> logError, Func<string, Stream> createTemp)
    {
        FilePath = dataFolder.Length == 0 ? "" : Path.Combine(dataFolder, FileName);
        this.logError = logError;
        this.createTemp = createTemp;
        if (FilePath.Length > 0) AtomicFile.RemoveLeftovers(FilePath, "settings", logError);
    }

    /// <summary>Empty when there is no data folder.</summary>
    public string FilePath { get; }

    public PlayerSettings Load()
    {
        if (FilePath.Length == 0 || PathKinds.Of(FilePath) == PathKind.Missing)
            return new PlayerSettings();
        string? problem;
        try
        {
            problem = PathKinds.Of(FilePath) != PathKind.RegularFile ? "it is not a regular file" : null;
            if (problem == null)
            {
                var settings = JsonSerializer.Deserialize<PlayerSettings>(ReadFile(), PlayerSettings.Json);
                problem = settings == null ? "it holds no settings" : settings.Problem();
                if (problem == null) return settings!;
            }
        }
        catch (JsonException e)
        {
            problem = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "could not read it: " + e.Message;
        }
        logError($"Settings file {FilePath} is unusable ({problem}); using the default settings.");
        return new PlayerSettings();
    }

    /// <summary>Writes the settings whole; false when they could not be written (the first failure is logged, and
    /// so is the first write that works again). The old file stays as it was.</summary>
    public bool Save(PlayerSettings settings)
    {
        if (FilePath.Length == 0) return false;
        try
        {
            AtomicFile.Replace(FilePath, JsonSerializer.SerializeToUtf8Bytes(settings, PlayerSettings.Json), createTemp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!writeFailed) logError($"Could not save the settings to {FilePath}: {e.Message}");
            writeFailed = true;
            return false;
        }
        if (writeFailed) logError($"Saving the settings to {FilePath} works again.");
        writeFailed = false;
        return true;
    }

    byte[] ReadFile()
    {
        using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        if (stream.Length > MaxFileLength)
            throw new JsonException($"it is {stream.Length} bytes long, larger than any settings file");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
