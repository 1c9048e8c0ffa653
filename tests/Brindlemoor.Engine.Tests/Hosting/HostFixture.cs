using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Tests.Fixtures;

namespace Brindlemoor.Engine.Tests.Hosting;

/// <summary>Options for a headless run of the fixture hall, with a data folder and log file of its own.</summary>
sealed class HostFixture : IDisposable
{
    public readonly string Folder = Directory.CreateTempSubdirectory("brindlemoor-host").FullName;

    public string DataFolder => Path.Combine(Folder, "data");
    public string LogFile => Path.Combine(Folder, "log.txt");

    public HeadlessHostOptions Options(string scene = "hall.yaml", Func<GameWorld, object?>? stateDump = null) => new()
    {
        ScenePath = Path.Combine(FixturePaths.Scenes, scene),
        ContentRoot = FixturePaths.Content,
        ComponentAssemblies = [typeof(TapLogger).Assembly],
        Seed = 7,
        DataFolder = DataFolder,
        LogFile = LogFile,
        StateDump = stateDump,
    };

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
