using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Game.core;
using Brindlemoor.Game.puzzles;
using Brindlemoor.Game.Tests.scene;
using Brindlemoor.Tests;

namespace Brindlemoor.Game.Tests.puzzles;

/// <summary>
/// What the rooms of Fixtures/puzzles share: a new game started from the title in a data folder of its own, the
/// open view's puzzle and its pieces, the close button, the sounds played and the log.
/// </summary>
internal abstract class FixtureRoom : IDisposable
{
    readonly string dataFolder;

    /// <param name="room">The room's file name without ".yaml", which also names its data folder.</param>
    /// <param name="options">The harness options for a data folder.</param>
    protected FixtureRoom(string room, Func<string, HeadlessHostOptions> options)
    {
        dataFolder = Directory.CreateTempSubdirectory("brindlemoor-" + room).FullName;
        Game = new GameHarness(options(dataFolder));
        Game.Frames(1);
        Game.Tap("/Canvas/Title/Play_Page/Play");
    }

    public static string FixtureFolder() => Path.Combine(ProjectFolder.Of("Brindlemoor.Game.Tests.csproj"), "Fixtures", "puzzles");

    public GameHarness Game { get; }
    public Global Global => Game.World.Find("/Canvas")!.GetComponent<Global>()!;

    /// <summary>The puzzle object of the view the room has open (or last had).</summary>
    public abstract GameObject Puzzle { get; }
    public GameObject Piece(int i) => Puzzle.Find("b" + i)!;
    public Property Record(int i) => Piece(i).GetComponent<Property>()!;

    public void Dispose()
    {
        Game.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    /// <summary>Closes the view by its close button; spots take taps again 0.2 s later.</summary>
    public void Close()
    {
        Game.Tap("/Canvas/zoom_container/zoom_close");
        Assert.False(Puzzle.ActiveInHierarchy, "the view did not close");
        Game.Wait(0.25);
    }

    public void Tap(string underPuzzle) => Game.Tap(Puzzle.Path + "/" + underPuzzle);

    public void Tap(int piece) => Tap("b" + piece);

    public int Played(string sound) => Game.Audio.Played.Count(p => p.EndsWith(sound == "clk_snd" ? "piece_clk_snd.wav" : sound + ".wav"));

    public List<string> Lines => Game.Log.Lines.Select(l => l.Text).ToList();

    public int Count(string line) => Lines.Count(l => l == line);

    /// <summary>The scene errors of a copy of room <paramref name="room"/> (its file and its folder of board files)
    /// whose file <paramref name="edited"/> (relative to the room's file) <paramref name="edit"/> has changed.</summary>
    protected static string[] LoadFaultsOf(string room, string edited, Func<string, string> edit)
    {
        var folder = Directory.CreateTempSubdirectory($"brindlemoor-{room}-bad").FullName;
        try
        {
            File.Copy(Path.Combine(FixtureFolder(), room + ".yaml"), Path.Combine(folder, room + ".yaml"));
            Directory.CreateDirectory(Path.Combine(folder, room));
            foreach (var file in Directory.GetFiles(Path.Combine(FixtureFolder(), room)))
                File.Copy(file, Path.Combine(folder, room, Path.GetFileName(file)));
            var path = Path.Combine(folder, edited);
            File.WriteAllText(path, edit(File.ReadAllText(path)));
            var options = HeadlessGame.Options(Path.Combine(folder, room + ".yaml"), ShippedScene.ContentRoot, folder, seed: 1);
            var error = Assert.Throws<SceneLoadException>(() => new GameHarness(options).Dispose());
            return error.Errors.Select(e => e.ToString()).ToArray();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
