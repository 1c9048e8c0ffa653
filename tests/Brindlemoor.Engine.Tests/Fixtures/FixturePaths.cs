namespace Brindlemoor.Engine.Tests.Fixtures;

/// <summary>The fixture folder in the source tree, found from the test binaries so that no copy step is needed.</summary>
public static class FixturePaths
{
    public static readonly string Root = Find();
    public static string Content => Path.Combine(Root, "content");
    public static string Scenes => Path.Combine(Content, "scenes");
    public static string Scenarios => Path.Combine(Root, "scenarios");

    static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "Fixtures", "content");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Brindlemoor.Engine.Tests.csproj")))
                return Path.Combine(dir.FullName, "Fixtures");
        }
        throw new DirectoryNotFoundException("the Fixtures folder of Brindlemoor.Engine.Tests");
    }
}
