using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Platform;

namespace Brindlemoor.Game.core;

/// <summary>How a headless run of this game is made, for the executable's --headless and for the tests that play
/// scene files: the game's components, its identity and its state dump.</summary>
public static class HeadlessGame
{
    public static HeadlessHostOptions Options(string scenePath, string contentRoot, string? dataFolder, int? seed,
        RuntimePlatform platform = RuntimePlatform.Desktop, string? logFile = null, AdFill ads = AdFill.Ready,
        string? hostDomain = null, IReadOnlyDictionary<string, string>? settings = null, IWebClient? web = null) => new()
        {
            ScenePath = scenePath,
            ContentRoot = contentRoot,
            ComponentAssemblies = GameScenes.ComponentAssemblies,
            Identity = BrindlemoorIdentity.Value,
            Platform = platform,
            Seed = seed,
            DataFolder = dataFolder,
            LogFile = logFile,
            AdsFill = ads,
            StateDump = GlobalStateDump.Of,
            HostDomain = hostDomain,
            Settings = settings,
            Web = web,
            Qa = QaCommands.Instance,
        };
}
