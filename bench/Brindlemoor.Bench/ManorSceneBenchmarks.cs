using BenchmarkDotNet.Attributes;
using Brindlemoor.Engine.Core;
using Brindlemoor.Game.core;

namespace Brindlemoor.Bench;

/// <summary>The shipped manor read from its scene files and checked (every file, every reference, every
/// component's needs), into a fresh world: what a start and a Play again cost before the first frame.
/// Target: under 50 ms.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class ManorSceneBenchmarks
{
    readonly string scene = Path.Combine(ContentFolder.Path, "scene", "main.yaml");
    readonly string dataFolder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "brindlemoor-bench-" + Guid.NewGuid().ToString("N"));

    [Benchmark]
    public GameWorld LoadAndCheckManor()
    {
        var world = new GameWorld(new WorldOptions { Seed = 1, DataFolder = dataFolder, Identity = BrindlemoorIdentity.Value });
        GameScenes.Loader(ContentFolder.Path).Load(world, scene);
        return world;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }
}

/// <summary>The repository's content folder, found upwards from wherever the benchmark runs.</summary>
static class ContentFolder
{
    public static readonly string Path = Find();

    static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var content = System.IO.Path.Combine(dir.FullName, "content");
            if (File.Exists(System.IO.Path.Combine(content, "scene", "main.yaml"))) return content;
        }
        throw new DirectoryNotFoundException("no content/scene/main.yaml above " + AppContext.BaseDirectory);
    }
}
