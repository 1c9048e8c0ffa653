using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Game.core;
using Brindlemoor.Game.puzzles;
using Brindlemoor.Game.Tests.scene;
using Brindlemoor.Tests;

namespace Brindlemoor.Game.Tests.puzzles;

/// <summary>
/// The room of Fixtures/puzzles/memory.yaml played through the headless harness: a new game started from the
/// title, zoom spots "spot1" … "spot3" opening the light panel, the cards and the count tiles, the close button
/// and the skip button, all by pointer taps.
/// </summary>
internal sealed class MemoryRoom : IDisposable
{
    public static readonly string ScenePath = Path.Combine(BoardRoom.FixtureFolder(), "memory.yaml");

    /// <summary>Zoom view number and puzzle object of each puzzle.</summary>
    public static readonly Dictionary<string, (int Zoom, string Path)> Puzzles = new()
    {
        ["lights"] = (1, "/Canvas/zoom_container/zoom1/panel"),
        ["cards"] = (2, "/Canvas/zoom_container/zoom2/cards"),
        ["sums"] = (3, "/Canvas/zoom_container/zoom3/sums"),
    };

    readonly string dataFolder = Directory.CreateTempSubdirectory("brindlemoor-memory").FullName;
    readonly string puzzle;

    /// <summary>A new game with <paramref name="name"/>'s view opened.</summary>
    public MemoryRoom(string name, RuntimePlatform platform = RuntimePlatform.Desktop)
    {
        puzzle = name;
        Game = new GameHarness(Options(dataFolder, platform));
        Game.Frames(1);
        Game.Tap("/Canvas/Title/Play_Page/Play");
        Open();
    }

    public static HeadlessHostOptions Options(string dataFolder, RuntimePlatform platform = RuntimePlatform.Desktop) =>
        HeadlessGame.Options(ScenePath, ShippedScene.ContentRoot, dataFolder, seed: 3, platform);

    public GameHarness Game { get; }
    public Global Global => Game.World.Find("/Canvas")!.GetComponent<Global>()!;
    public GameObject Puzzle => Game.World.Find(Puzzles[puzzle].Path)!;
    public T Component<T>() where T : PuzzleBehaviour => Puzzle.GetComponent<T>()!;
    public GameObject Piece(int i) => Puzzle.Find("b" + i)!;
    public Property Record(int i) => Piece(i).GetComponent<Property>()!;
    public double Now => Game.World.Time;

    public void Dispose()
    {
        Game.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    /// <summary>Opens the view from its zoom spot and lets the puzzle's first frame run.</summary>
    public void Open()
    {
        Game.Tap($"/Canvas/Bg1/spot{Puzzles[puzzle].Zoom}");
        Assert.True(Puzzle.ActiveInHierarchy, puzzle + " did not open");
        Game.Wait(0.05);
    }

    /// <summary>Closes the view; spots take taps again 0.2 s later.</summary>
    public void Close()
    {
        Game.Tap("/Canvas/zoom_container/zoom_close");
        Assert.False(Puzzle.ActiveInHierarchy, "the view did not close");
        Game.Wait(0.25);
    }

    public void Reopen()
    {
        Close();
        Open();
    }

    public void Tap(string underPuzzle) => Game.Tap(Puzzle.Path + "/" + underPuzzle);

    public void Tap(int piece) => Tap("b" + piece);

    public void TapSkip() => Game.Tap("/Canvas/zoom_container/skip");

    /// <summary>Runs until <paramref name="time"/> on the game clock.</summary>
    public void WaitUntil(double time) => Game.Wait(time - Now);

    public bool Solved => Global.code_arr[Puzzles[puzzle].Zoom];

    public int Played(string sound) => Game.Audio.Played.Count(p => p.EndsWith(sound == "clk_snd" ? "piece_clk_snd.wav" : sound + ".wav"));

    public List<string> Lines => Game.Log.Lines.Select(l => l.Text).ToList();

    public int Count(string line) => Lines.Count(l => l == line);

    /// <summary>The fixture room with the first <paramref name="line"/> of one puzzle's file replaced (every one, when
    /// <paramref name="everywhere"/>): the scene errors of the load it fails.</summary>
    public static string[] LoadFaults(string file, string line, string replacement, bool everywhere = false)
    {
        var folder = Directory.CreateTempSubdirectory("brindlemoor-memory-bad").FullName;
        try
        {
            var fixtures = BoardRoom.FixtureFolder();
            File.Copy(ScenePath, Path.Combine(folder, "memory.yaml"));
            Directory.CreateDirectory(Path.Combine(folder, "memory"));
            foreach (var part in Directory.GetFiles(Path.Combine(fixtures, "memory")))
                File.Copy(part, Path.Combine(folder, "memory", Path.GetFileName(part)));
            var edited = Path.Combine(folder, "memory", file + ".yaml");
            var text = File.ReadAllText(edited);
            int at = text.IndexOf(line, StringComparison.Ordinal);
            Assert.True(at >= 0, $"{file}.yaml has no line {line}");
            File.WriteAllText(edited, everywhere ? text.Replace(line, replacement) : text.Remove(at, line.Length).Insert(at, replacement));
            var options = HeadlessGame.Options(Path.Combine(folder, "memory.yaml"), ShippedScene.ContentRoot, folder, seed: 1);
            var error = Assert.Throws<SceneLoadException>(() => new GameHarness(options).Dispose());
            return error.Errors.Select(e => e.ToString()).ToArray();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
