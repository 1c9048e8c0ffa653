namespace Brindlemoor.Engine.Scenes;

/// <summary>A text file of the content folder, read whole when the scene loads (a scene field of this type is
/// set from the file's content path, such as "walkthrough.md").</summary>
public sealed record TextAsset(string Path, string Text)
{
    /// <summary>The largest text file a scene may name: texts are read whole into memory.</summary>
    public const int MaxBytes = 256 * 1024;
}
