using Brindlemoor.Tests;

namespace Brindlemoor.Engine.Tests.Fixtures;

/// <summary>The fixture folder in the source tree, found from the test binaries so that no copy step is needed.</summary>
public static class FixturePaths
{
    public static readonly string Root = Path.Combine(ProjectFolder.Of("Brindlemoor.Engine.Tests.csproj"), "Fixtures");
    public static string Content => Path.Combine(Root, "content");
    public static string Scenes => Path.Combine(Content, "scenes");
    public static string Scenarios => Path.Combine(Root, "scenarios");
}
