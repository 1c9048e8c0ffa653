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
    /// <summary>The persistent data folder; it exists once this property has been read.</summary>
    string DataFolder { get; }
    string PackageIdentifier { get; }
    /// <summary>Opens an http or https address in the browser; refuses every other scheme. False when refused
    /// or when no opener could be started.</summary>
    bool OpenUrl(string url);
    void Vibrate();
    void Quit();
    bool QuitRequested { get; }
}

/// <summary>The desktop's services. Vibration is only logged; quitting asks the host to stop after the frame.</summary>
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
    public List<string> OpenedUrls { get; } = new();

    public string DataFolder
    {
        get
        {
            Directory.CreateDirectory(dataFolder);
            return dataFolder;
        }
    }

    /// <summary>$XDG_DATA_HOME/<paramref name="folderName"/>, else ~/.local/share/<paramref name="folderName"/>.</summary>
    public static string DefaultDataFolder(string folderName)
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData,
            Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, folderName);
    }

    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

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
}
