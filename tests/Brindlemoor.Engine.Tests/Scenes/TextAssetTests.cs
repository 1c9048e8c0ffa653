using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Engine.Tests.Fixtures;

namespace Brindlemoor.Engine.Tests.Scenes;

/// <summary>Text files named by a scene field are read whole at load; a path that is missing, too large or
/// outside the content folder is a scene error at the field, never a read elsewhere.</summary>
public sealed class TextAssetTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "brindlemoor-text-" + Guid.NewGuid().ToString("N"));

    public TextAssetTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "content", "scene"));
        File.WriteAllText(Path.Combine(root, "content", "guide.md"), "# Guide\nTurn the wheels.\n");
        File.WriteAllText(Path.Combine(root, "content", "huge.md"), new string('x', TextAsset.MaxBytes + 1));
        File.WriteAllText(Path.Combine(root, "secret.txt"), "not for scenes");
    }

    GameWorld Load(string path)
    {
        var scene = Path.Combine(root, "content", "scene", "notes.yaml");
        File.WriteAllText(scene, $"objects:\n  - name: Canvas\n    components:\n      - Notes: {{ text: \"{path}\" }}\n");
        var world = new GameWorld(new WorldOptions { Seed = 1 });
        var loader = new SceneLoader(new ComponentRegistry(typeof(Notes).Assembly), SceneContent.FromFolder(Path.Combine(root, "content")));
        loader.Load(world, scene);
        return world;
    }

    [Fact]
    public void A_text_field_holds_the_whole_file_and_its_path()
    {
        var notes = Load("guide.md").Find("/Canvas")!.GetComponent<Notes>()!;
        Assert.Equal(new TextAsset("guide.md", "# Guide\nTurn the wheels.\n"), notes.text);
    }

    [Theory]
    [InlineData("missing.md", "no text file \"missing.md\" in the content folder")]
    [InlineData("huge.md", "the text file \"huge.md\" is larger than 256 KiB")]
    [InlineData("../secret.txt", "\"../secret.txt\" lies outside the content folder")]
    public void A_text_that_cannot_be_had_is_a_scene_error_at_its_field(string path, string problem)
    {
        var error = Assert.Throws<SceneLoadException>(() => Load(path));
        Assert.Contains("/Canvas: Notes.text: " + problem, error.Message);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);
}
