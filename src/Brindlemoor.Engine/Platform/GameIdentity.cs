using System.Reflection;

namespace Brindlemoor.Engine.Platform;

/// <summary>Who the running game is: the names it shows, sends and stores its files under, its version and its
/// faces. The executable makes one and hands it to the world and the window; the engine and the backend take
/// every such name from here.</summary>
public sealed record GameIdentity
{
    /// <summary>The game's name as players see it (loading screen) and as the web client's product token.</summary>
    public required string Name { get; init; }
    public required string PackageIdentifier { get; init; }
    /// <summary>The folder under the user's data folder that holds the game's files.</summary>
    public required string DataFolderName { get; init; }
    public required string Version { get; init; }
    public string WindowTitle => Name;
    /// <summary>For each face the scene names ("display", "ui"), the start of its file's name in the fonts folder.</summary>
    public IReadOnlyDictionary<string, string> Fonts { get; init; } = new Dictionary<string, string>();
    /// <summary>The plugin functions of the web page the game is published in.</summary>
    public IReadOnlyList<StandIns.PageFunction> PageFunctions { get; init; } = [];
    /// <summary>The scene object the web page addresses its calls into the game to.</summary>
    public string PageObject { get; init; } = "";

    /// <summary>What a world made without one goes by.</summary>
    public static GameIdentity Untitled { get; } = new()
    {
        Name = "Untitled",
        PackageIdentifier = "untitled",
        DataFolderName = "untitled",
        Version = "0.0.0",
    };

    /// <summary>The version an assembly's project gives, without the build's source revision.</summary>
    public static string VersionOf(Assembly assembly)
    {
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        int plus = informational.IndexOf('+');
        return plus < 0 ? informational : informational[..plus];
    }
}
