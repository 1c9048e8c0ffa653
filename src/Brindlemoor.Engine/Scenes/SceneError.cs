namespace Brindlemoor.Engine.Scenes;

/// <summary>One fault in a scene file: where it is (file, 1-based line and column, the object it belongs to) and
/// what is wrong.</summary>
public sealed record SceneError(string File, int Line, int Column, string ObjectPath, string Message)
{
    public override string ToString()
    {
        var where = Line == 0 ? File : $"{File}:{Line}:{Column}";   // line 0: the file as a whole
        return ObjectPath.Length == 0 ? $"{where}: {Message}" : $"{where}: {ObjectPath}: {Message}";
    }
}

/// <summary>A scene that failed its check. The message lists every fault found, one a line, in file order.</summary>
public sealed class SceneLoadException(string scenePath, IReadOnlyList<SceneError> errors)
    : Exception(Describe(scenePath, errors))
{
    public IReadOnlyList<SceneError> Errors { get; } = errors;

    static string Describe(string scenePath, IReadOnlyList<SceneError> errors) =>
        $"the scene {scenePath} has {errors.Count} error{(errors.Count == 1 ? "" : "s")}:"
        + string.Concat(errors.Select(e => "\n  " + e));
}
