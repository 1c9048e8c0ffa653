using System.Reflection;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Scenes;

namespace Brindlemoor.Engine.Hosting;

/// <summary>What a headless run is made of. The engine knows nothing of the game: the game's assemblies, its
/// scene and the state it wants dumped all come through here.</summary>
public sealed class HeadlessHostOptions
{
    public required string ScenePath { get; init; }
    /// <summary>The folder that content paths ("art/study.svg", "sounds/Clk_snd.wav") are relative to.</summary>
    public required string ContentRoot { get; init; }
    /// <summary>Assemblies whose component classes scenes may name; the engine's own are always there.</summary>
    public IReadOnlyList<Assembly> ComponentAssemblies { get; init; } = [];
    /// <summary>Picture sizes for sprites; null reads the headers of the files under <see cref="ContentRoot"/>.</summary>
    public ITextureInfo? Textures { get; init; }
    public RuntimePlatform Platform { get; init; } = RuntimePlatform.Desktop;
    public GameIdentity Identity { get; init; } = GameIdentity.Untitled;
    /// <summary>The random seed of every world the host starts; null draws a fresh one each time.</summary>
    public int? Seed { get; init; }
    /// <summary>The persistent data folder, kept across restarts; null is the desktop default.</summary>
    public string? DataFolder { get; init; }
    /// <summary>A file that receives every debug log line of every world the host starts.</summary>
    public string? LogFile { get; init; }
    /// <summary>Downloads; null is offline (every request fails at once), so headless runs stay on the machine.</summary>
    public IWebClient? Web { get; init; }
    /// <summary>The state that "dump-state" writes as JSON; null (or a null result) writes an empty object.</summary>
    public Func<GameWorld, object?>? StateDump { get; init; }
    /// <summary>Whether the Android build's stand-in adverts become ready by themselves.</summary>
    public AdFill AdsFill { get; init; } = AdFill.Ready;
    /// <summary>The domain the web build's simulated page reports as the hosting site; null: none.</summary>
    public string? HostDomain { get; init; }
    /// <summary>Values given at launch for settings of the game, by name.</summary>
    public IReadOnlyDictionary<string, string>? Settings { get; init; }
    /// <summary>The game's tester commands that scenario lines "qa WORDS" run; null: such lines are refused.</summary>
    public IQaCommands? Qa { get; init; }
}
