namespace Brindlemoor.Engine.Scenes;

/// <summary>What the loader asks of the content folder: picture sizes for sprites, whether sound files exist, and
/// text files.</summary>
public sealed class SceneContent
{
    public required ITextureInfo Textures { get; init; }
    /// <summary>The content folder: scene files may include only files inside it. Null bounds includes by the
    /// folder of the scene being loaded.</summary>
    public string? Root { get; init; }
    /// <summary>Whether a sound file exists at a content path; null accepts every path.</summary>
    public Func<string, bool>? SoundExists { get; init; }
    /// <summary>The text of the file at a content path, or a reason it cannot be had; null has no text files.</summary>
    public Func<string, (string? Text, string? Problem)>? ReadText { get; init; }

    /// <summary>Content read from a folder's files: picture headers, and sound files that must exist. Every path
    /// must name a regular file inside the folder.</summary>
    public static SceneContent FromFolder(string contentRoot) => new()
    {
        Textures = new ImageHeaderTextureInfo(contentRoot),
        Root = contentRoot,
        SoundExists = path => ContentFiles.Find(contentRoot, path) != null,
        ReadText = path => ReadTextFile(contentRoot, path),
    };

    /// <summary>A UTF-8 text file under the content folder, no larger than <see cref="TextAsset.MaxBytes"/>.</summary>
    public static (string? Text, string? Problem) ReadTextFile(string contentRoot, string path)
    {
        var full = Path.GetFullPath(Path.Combine(contentRoot, path));
        switch (ContentFiles.Check(contentRoot, full, TextAsset.MaxBytes, out var resolved, out _))
        {
            case ContentFileProblem.Outside: return (null, $"\"{path}\" lies outside the content folder");
            case ContentFileProblem.Missing: return (null, $"no text file \"{path}\" in the content folder");
            case ContentFileProblem.NotRegular: return (null, $"\"{path}\" is not a regular file");
            case ContentFileProblem.TooLarge: return (null, $"the text file \"{path}\" is larger than {TextAsset.MaxBytes / 1024} KiB");
        }
        try
        {
            return (File.ReadAllText(resolved), null);
        }
        catch (IOException e)
        {
            return (null, $"the text file \"{path}\" cannot be read: {e.Message}");
        }
    }
}
