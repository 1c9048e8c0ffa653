/*
 * Measures saving and loading one prepared save in a temporary folder of its own, which setup
 * creates a name for and cleanup deletes.
 */
using BenchmarkDotNet.Attributes;
using Brindlemoor.Game.core;

namespace Brindlemoor.Bench;

/// <summary>A whole save as the game does it after an action (durable: fsync and rename), and a load at start.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveFileBenchmarks
{
    string folder = "";
    SaveFileStore store = null!;
    SaveData data = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "brindlemoor-bench-" + Guid.NewGuid().ToString("N"));
        // Any line the store reports becomes an exception instead of passing unnoticed.
        store = new SaveFileStore(folder, "brindlemoor", SaveFileFormat.GameLibraryName,
            line => throw new InvalidOperationException(line), () => DateTime.UtcNow);
        data = new SaveData { resume = true };
        // Sets 35 flags, at indexes 1, 4, 7 up to 103.
        for (int i = 1; i < 105; i += 3)
            data.seen_arr[i] = true;
        for (int item = 10; item < 20; item++)
            data.inv_arr.Add(item);
        // Gives Load a save to read even when Save has not been run.
        store.Save(data);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public bool Save() => store.Save(data);

    [Benchmark]
    public SaveData? Load()
    {
        store.Load(out SaveData? data);
        return data;
    }
}
