using System.Text.Json;
using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Scenes;

namespace Brindlemoor.Engine.Hosting;

/// <summary>
/// Runs a game without a window: a world with a silent recording audio backend, the scene loaded from its file,
/// and frames of exactly 1/60 s of game time, as fast as the machine allows. A scene with faults stops the host
/// from starting: the constructor throws the <see cref="SceneLoadException"/> (after writing it to the log).
/// </summary>
public sealed class HeadlessHost : IScenarioHost
{
    public const double FrameSeconds = 1.0 / 60;
    static readonly JsonSerializerOptions DumpFormat = new() { IncludeFields = true, WriteIndented = true };

    readonly HeadlessHostOptions options;
    readonly SceneLoader loader;
    readonly StreamWriter? logFile;

    public HeadlessHost(HeadlessHostOptions options)
    {
        this.options = options;
        var content = SceneContent.FromFolder(options.ContentRoot);
        if (options.Textures != null) content = new SceneContent { Textures = options.Textures, SoundExists = content.SoundExists, Root = content.Root, ReadText = content.ReadText };
        loader = new SceneLoader(new ComponentRegistry(options.ComponentAssemblies), content);
        if (options.LogFile != null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(options.LogFile))!);
            logFile = new StreamWriter(options.LogFile, append: false);
        }
        try
        {
            Start();
        }
        catch
        {
            logFile?.Dispose();
            throw;
        }
    }

    public GameWorld World { get; private set; } = null!;
    public RecordingAudioBackend Audio { get; private set; } = null!;
    public LoadedScene Scene { get; private set; } = null!;
    public DebugLog Log => World.Log;

    void Start()
    {
        var log = new DebugLog();
        if (logFile != null) log.AddSink(DebugLog.TextSink(logFile));
        Audio = new RecordingAudioBackend();
        World = new GameWorld(new WorldOptions
        {
            Platform = options.Platform,
            Identity = options.Identity,
            Seed = options.Seed,
            Log = log,
            AudioBackend = Audio,
            DataFolder = options.DataFolder,
            Web = options.Web,
            AdsFill = options.AdsFill,
            HostDomain = options.HostDomain,
            Settings = options.Settings,
        });
        try
        {
            Scene = loader.Load(World, options.ScenePath);
        }
        catch (SceneLoadException e)
        {
            // One log entry per fault: entries are single lines.
            foreach (var line in e.Message.Split('\n')) log.Error(line);
            throw;
        }
    }

    /// <summary>Runs one frame of 1/60 s; a game that asked to restart in it starts afresh.</summary>
    public void Step()
    {
        World.Step(FrameSeconds);
        if (World.Services.RestartRequested) Start();
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Quits the running game and starts a new world from the scene file on the same data folder, as
    /// a player closing and reopening the game would. Nothing of the old world's state carries over.</summary>
    public void Restart() => Start();

    /// <summary>Writes the host-supplied state of the running world to a JSON file.</summary>
    public void DumpState(string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        File.WriteAllText(file, StateText(options.StateDump?.Invoke(World)));
    }

    /// <summary>A state dump as the JSON text dump-state writes; null is an empty object.</summary>
    public static string StateText(object? state)
    {
        state ??= new Dictionary<string, object>();
        return JsonSerializer.Serialize(state, state.GetType(), DumpFormat) + "\n";
    }

    public void Dispose() => logFile?.Dispose();
}
