namespace Brindlemoor.Engine.Scenes;

/// <summary>What the loader asks of the content folder: picture sizes for sprites, and whether sound files exist.</summary>
public sealed class SceneContent
{
    public required ITextureInfo Textures { get; init; }
    /// <summary>The content folder: scene files may include only files inside it. Null bounds includes by the
    /// folder of the scene being loaded.</summary>
    public string? Root { get; init; }
    /// <summary>Whether a sound file exists at a content path; null accepts every path.</summary>
    public Func<string, bool>? SoundExists { get; init; }

    /// <summary>Content read from a folder's files: picture headers, and sound files that must exist.</summary>
    public static SceneContent FromFolder(string contentRoot) => new()
    {
        Textures = new ImageHeaderTextureInfo(contentRoot),
        Root = contentRoot,
        SoundExists = path => File.Exists(Path.Combine(contentRoot, path)),
    };
}
