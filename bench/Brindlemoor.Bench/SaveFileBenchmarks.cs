using BenchmarkDotNet.Attributes;
using Brindlemoor.Game.core;

namespace Brindlemoor.Bench;

/// <summary>A whole save as the game does it after an action (durable: fsync and rename), and a load at start.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveFileBenchmarks
{
    private string _folder = "";
    private SaveFileStore _store = null!;
    private SaveData _data = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "brindlemoor-bench-" + Guid.NewGuid().ToString("N"));
        _store = new SaveFileStore(_folder, "brindlemoor", SaveFileFormat.GameLibraryName,
            line => throw new InvalidOperationException(line), () => DateTime.UtcNow);
        _data = new SaveData { resume = true };
        for (int i = 1; i < 105; i += 3)
            _data.seen_arr[i] = true;
        for (int item = 10; item < 20; item++)
            _data.inv_arr.Add(item);
        _store.Save(_data);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public bool Save() => _store.Save(_data);

    [Benchmark]
    public SaveData? Load()
    {
        _store.Load(out SaveData? data);
        return data;
    }
}
