using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Game.core;

namespace Brindlemoor;

/// <summary>Where the game's files are and how its scene is built, for the window and for headless runs.</summary>
sealed class GameContent
{
    /// <summary>The scene files looked for under the content folder, in this order.</summary>
    static readonly string[] SceneFiles = ["scene/main.yaml", "scenes/main.yaml"];

    public GameContent(CommandLine line)
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        Root = Path.GetFullPath(line.ContentDir ?? shipped);
        var ownFonts = Path.Combine(Root, "fonts");
        FontsFolder = Directory.Exists(ownFonts) ? ownFonts : Path.Combine(shipped, "fonts");
        ScenePath = line.SceneFile != null
            ? Path.GetFullPath(line.SceneFile)
            : SceneFiles.Select(f => Path.Combine(Root, f)).FirstOrDefault(File.Exists);
    }

    public string Root { get; }
    public string FontsFolder { get; }
    /// <summary>Null when there is no scene file: the window then shows the built-in demo.</summary>
    public string? ScenePath { get; }

    /// <summary>Loads the scene into the world; throws <see cref="SceneLoadException"/> listing every fault.</summary>
    public void Build(GameWorld world)
    {
        if (ScenePath == null)
        {
            DemoScene.Build(world, Root);
            return;
        }
        var loader = GameScenes.Loader(Root);
        loader.Load(world, ScenePath);
    }

    /// <summary>Reads the scene once on a worker into a world that is thrown away, so that the real load, once the
    /// window is open, runs on code already compiled (a cold load takes several times a warm one). The throwaway
    /// world has an empty data folder of its own, so the player's save is never touched; its faults are left for
    /// the real load to report.</summary>
    public Task WarmUp() => ScenePath is not { } scene ? Task.CompletedTask : Task.Run(() =>
    {
        var folder = Path.Combine(Path.GetTempPath(), "brindlemoor-warm-up-" + Guid.NewGuid().ToString("N"));
        try
        {
            GameScenes.Loader(Root).Load(new GameWorld(new WorldOptions { Seed = 1, DataFolder = folder }), scene);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever is wrong with the scene, the real load says it.
        }
        finally
        {
            try
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // A temporary folder left behind.
            }
        }
    });

    public HeadlessHostOptions Headless(CommandLine line) => HeadlessGame.Options(
        ScenePath ?? Path.Combine(Root, SceneFiles[0]), Root, line.DataDir, line.Seed, line.Platform, line.LogFile, line.Ads,
        hostDomain: line.HostDomain, settings: line.Settings);
}
