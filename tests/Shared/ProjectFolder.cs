namespace Brindlemoor.Tests;

/// <summary>A test project's own folder in the source tree, found from its binaries, so that its fixtures are
/// read where they are kept and need no copy step.</summary>
internal static class ProjectFolder
{
    /// <summary>The nearest folder above the test binaries that holds <paramref name="projectFile"/>.</summary>
    public static string Of(string projectFile)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, projectFile)))
                return dir.FullName;
        throw new DirectoryNotFoundException($"no folder above {AppContext.BaseDirectory} holds {projectFile}");
    }
}
