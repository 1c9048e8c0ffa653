using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Brindlemoor.Engine.Scenes;

/// <summary>A scene file as the loader names it in messages (the path as given, includes relative to it), where
/// it is on disk, and its text when it was given in memory.</summary>
internal sealed record SceneFile(string DisplayPath, string FullPath, string? Text = null);

/// <summary>Collects the faults of one load so that all of them are reported together.</summary>
internal sealed class SceneErrors
{
    readonly List<SceneError> errors = new();

    public int Count => errors.Count;

    public void Add(SceneFile file, Mark at, string objectPath, string message) =>
        errors.Add(new SceneError(file.DisplayPath, (int)at.Line, (int)at.Column, objectPath, message));

    public void Add(SceneFile file, YamlNode at, string objectPath, string message) => Add(file, at.Start, objectPath, message);

    public IReadOnlyList<SceneError> Sorted() =>
        errors.OrderBy(e => e.File, StringComparer.Ordinal).ThenBy(e => e.Line).ThenBy(e => e.Column).ToList();
}
