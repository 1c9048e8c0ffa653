using System.ComponentModel;
using System.Diagnostics;

namespace Brindlemoor.Engine.Platform;

/// <summary>The build the game believes it runs in. The desktop is the "any other build" of the game rules;
/// Android and Web are simulated on the desktop so that their rules run and are tested here.</summary>
public enum RuntimePlatform { Desktop, Android, Web }

/// <summary>What the game may ask of the machine it runs on. Tests replace the parts they watch.</summary>
public interface IPlatformServices
{
    RuntimePlatform Platform { get; }
    /// <summary>The persistent data folder; it exists once this property has been read, unless it cannot be made,
    /// which is logged (empty: there is none).</summary>
    string DataFolder { get; }
    string PackageIdentifier { get; }
    /// <summary>Opens an http or https address in the browser; refuses every other scheme. False when refused
    /// or when no opener could be started.</summary>
    bool OpenUrl(string url);
    void Vibrate();
    void Quit();
    bool QuitRequested { get; }
    /// <summary>Asks the host to close the running game and start it afresh from its scene, on the same data
    /// folder, as a player closing and reopening it would (after the frame that asks).</summary>
    void Restart();
    bool RestartRequested { get; }
}

/// <summary>The desktop's services. Vibration is only logged; quitting and restarting ask the host to stop, or to
/// start the game afresh, after the frame.</summary>
public class DesktopServices : IPlatformServices
{
    readonly DebugLog log;
    readonly string dataFolder;

    readonly bool launchBrowser;

    /// <param name="platform">The build to behave as.</param>
    /// <param name="dataFolder">The persistent data folder; null is the desktop default for the game.</param>
    /// <param name="log">Where refused addresses and vibrations are logged.</param>
    /// <param name="launchBrowser">False in headless runs: addresses are checked and recorded, not opened.</param>
    /// <param name="identity">The game whose package and data folder these are; null is <see cref="GameIdentity.Untitled"/>.</param>
    public DesktopServices(RuntimePlatform platform, string? dataFolder, DebugLog log, bool launchBrowser = true,
        GameIdentity? identity = null)
    {
        identity ??= GameIdentity.Untitled;
        Platform = platform;
        PackageIdentifier = identity.PackageIdentifier;
        this.log = log;
        this.dataFolder = dataFolder ?? DefaultDataFolder(identity.DataFolderName);
        this.launchBrowser = launchBrowser;
    }

    public RuntimePlatform Platform { get; }
    public string PackageIdentifier { get; }
    public bool QuitRequested { get; private set; }
    public bool RestartRequested { get; private set; }
    public List<string> OpenedUrls { get; } = new();

    /// <summary>The folder, made if missing. One that cannot be made (no home folder, a file in the way, no
    /// permission) is logged once, naming it and the reason, and returned all the same (empty when there is no
    /// home at all): the game runs on, every save into it fails, and the game says so.</summary>
    public string DataFolder
    {
        get
        {
            string? problem = null;
            if (dataFolder.Length == 0) problem = "there is no home folder: neither XDG_DATA_HOME nor HOME is set";
            else
            {
                try
                {
                    Directory.CreateDirectory(dataFolder);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    problem = PathKinds.Of(dataFolder) is PathKind.RegularFile or PathKind.Other ? "it is a file, not a folder" : e.Message;
                }
            }
            if (problem != null && !folderProblemLogged)
            {
                folderProblemLogged = true;
                log.Error($"The data folder {(dataFolder.Length == 0 ? "(none)" : dataFolder)} cannot be used ({problem}); progress will not be saved.");
            }
            return dataFolder;
        }
    }

    bool folderProblemLogged;

    /// <summary>$XDG_DATA_HOME/<paramref name="folderName"/>, else $HOME/.local/share/<paramref name="folderName"/>.
    /// Empty when neither names an absolute folder: a relative one would land wherever the game was started.</summary>
    /// <param name="folderName">The game's folder name.</param>
    /// <param name="environment">Reads an environment variable; null reads the process's own.</param>
    public static string DefaultDataFolder(string folderName, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var xdg = environment("XDG_DATA_HOME");
        if (Path.IsPathRooted(xdg)) return Path.Combine(xdg, folderName);
        var home = environment("HOME");
        return Path.IsPathRooted(home) ? Path.Combine(home, ".local", "share", folderName) : "";
    }

    /// <summary>An absolute http or https address without control characters: the address parser drops some of
    /// them and an opener may cut the address at a NUL, so such an address is not what it looks like.</summary>
    public static bool IsWebAddress(string url) =>
        !url.Any(char.IsControl)
        && Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>The line every build writes for an address it will not open.</summary>
    public static void LogRefused(DebugLog log, string url) => log.Warning($"refused to open a non-web address: {url}");

    public bool OpenUrl(string url)
    {
        if (!IsWebAddress(url))
        {
            LogRefused(log, url);
            return false;
        }
        OpenedUrls.Add(url);
        log.Log($"open {url}");
        return !launchBrowser || Launch(url);
    }

    /// <summary>Starts the system's opener with the address as one argument and no shell.</summary>
    protected virtual bool Launch(string url)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("xdg-open") { UseShellExecute = false, ArgumentList = { url } });
            return process != null;
        }
        catch (Win32Exception e)
        {
            log.Warning($"could not open {url}: {e.Message}");
            return false;
        }
    }

    public void Vibrate() => log.Log("vibrate");

    public void Quit() => QuitRequested = true;

    public void Restart() => RestartRequested = true;
}
