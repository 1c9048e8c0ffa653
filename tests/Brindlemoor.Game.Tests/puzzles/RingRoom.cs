using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Game.core;
using Brindlemoor.Game.puzzles;
using Brindlemoor.Game.Tests.scene;

namespace Brindlemoor.Game.Tests.puzzles;

/// <summary>
/// The room of Fixtures/puzzles/rings.yaml played through the headless harness: a new game started from the
/// title, "spot1" opening the ring turns ("turns"), "spot2" the ring turns beside linked exchanges
/// ("swap_turns"), the close button and the skip button, all by pointer taps.
/// </summary>
internal sealed class RingRoom : IDisposable
{
    public static readonly string ScenePath = Path.Combine(BoardRoom.FixtureFolder(), "rings.yaml");

    readonly string dataFolder = Directory.CreateTempSubdirectory("brindlemoor-rings").FullName;

    public RingRoom()
    {
        Game = new GameHarness(Options(dataFolder));
        Game.Frames(1);
        Game.Tap("/Canvas/Title/Play_Page/Play");
    }

    public static HeadlessHostOptions Options(string dataFolder) =>
        HeadlessGame.Options(ScenePath, ShippedScene.ContentRoot, dataFolder, seed: 5);

    public GameHarness Game { get; }
    public Global Global => Game.World.Find("/Canvas")!.GetComponent<Global>()!;

    public void Dispose()
    {
        Game.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    public static readonly Dictionary<string, (int Zoom, string Path)> Boards = new()
    {
        ["turns"] = (1, "/Canvas/zoom_container/zoom1/turns"),
        ["swap_turns"] = (2, "/Canvas/zoom_container/zoom2/swap_turns"),
    };

    string board = "turns";

    public GameObject Puzzle => Game.World.Find(Boards[board].Path)!;
    public TilePuzzle Component => Puzzle.GetComponent<TilePuzzle>()!;
    public GameObject Piece(int i) => Puzzle.Find("b" + i)!;
    public Property Record(int i) => Piece(i).GetComponent<Property>()!;
    public int[] Values => Enumerable.Range(1, 12).Select(i => Record(i).val).ToArray();

    /// <summary>The piece on slot <paramref name="slot"/>, 0 for none.</summary>
    public int In(int slot) => Array.IndexOf(Values, slot) + 1;

    /// <summary>Where slot <paramref name="slot"/> is: the home of the object of that number.</summary>
    public Vector3 Home(int slot) => Record(slot).position;

    /// <summary>Every piece stands at the home of the slot its value names.</summary>
    public void AssertValuesMatchPlaces()
    {
        for (int i = 1; i <= 12; i++) Assert.Equal(Home(Record(i).val), Piece(i).LocalPosition);
    }

    public void Open(string name)
    {
        board = name;
        Game.Tap($"/Canvas/Bg1/spot{Boards[name].Zoom}");
        Assert.True(Puzzle.ActiveInHierarchy, name + " did not open");
    }

    /// <summary>Closes the view; spots take taps again 0.2 s later.</summary>
    public void Close()
    {
        Game.Tap("/Canvas/zoom_container/zoom_close");
        Assert.False(Puzzle.ActiveInHierarchy, "the view did not close");
        Game.Wait(0.25);
    }

    public void Tap(string child) => Game.Tap(Puzzle.Path + "/" + child);

    public void Tap(int piece) => Tap("b" + piece);

    /// <summary>A ring button pressed, and the wait past the check half a second after the glide.</summary>
    public void Turn(int ring)
    {
        Tap("btn" + ring);
        Game.Wait(0.55);
    }

    /// <summary>The exchange of the tiles on two slots, and the wait past its check.</summary>
    public void Exchange(int fromSlot, int toSlot)
    {
        Tap(In(fromSlot));
        Tap(In(toSlot));
        Game.Wait(0.35);
    }

    /// <summary>Plays moves the search found: "btnN" or "a-b" (the tiles on slots a and b).</summary>
    public void Play(IEnumerable<RingMove> moves)
    {
        foreach (var move in moves)
        {
            if (move.Name.StartsWith("btn")) Turn(int.Parse(move.Name[3..]));
            else
            {
                var slots = move.Name.Split('-').Select(int.Parse).ToArray();
                Exchange(slots[0], slots[1]);
            }
        }
    }

    public bool Solved => Global.code_arr[Boards[board].Zoom];

    public int Played(string sound) => Game.Audio.Played.Count(p => p.EndsWith(sound == "clk_snd" ? "piece_clk_snd.wav" : sound + ".wav"));

    public List<string> Lines => Game.Log.Lines.Select(l => l.Text).ToList();

    /// <summary>The scene errors of the room with one line of a board's file replaced.</summary>
    public static string[] LoadFaults(string boardFile, string line, string replacement)
    {
        var folder = Directory.CreateTempSubdirectory("brindlemoor-rings-bad").FullName;
        try
        {
            File.Copy(ScenePath, Path.Combine(folder, "rings.yaml"));
            Directory.CreateDirectory(Path.Combine(folder, "rings"));
            foreach (var file in Directory.GetFiles(Path.Combine(BoardRoom.FixtureFolder(), "rings")))
                File.Copy(file, Path.Combine(folder, "rings", Path.GetFileName(file)));
            var edited = Path.Combine(folder, "rings", boardFile + ".yaml");
            var text = File.ReadAllText(edited);
            Assert.Contains(line, text);
            File.WriteAllText(edited, text.Replace(line, replacement));
            var options = HeadlessGame.Options(Path.Combine(folder, "rings.yaml"), ShippedScene.ContentRoot, folder, seed: 1);
            var error = Assert.Throws<SceneLoadException>(() => new GameHarness(options).Dispose());
            return error.Errors.Select(e => e.ToString()).ToArray();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
