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
internal sealed class RingRoom : FixtureRoom
{
    public static readonly string ScenePath = Path.Combine(BoardRoom.FixtureFolder(), "rings.yaml");

    public RingRoom() : base("rings", Options) { }

    public static HeadlessHostOptions Options(string dataFolder) =>
        HeadlessGame.Options(ScenePath, ShippedScene.ContentRoot, dataFolder, seed: 5);

    public static readonly Dictionary<string, (int Zoom, string Path)> Boards = new()
    {
        ["turns"] = (1, "/Canvas/zoom_container/zoom1/turns"),
        ["swap_turns"] = (2, "/Canvas/zoom_container/zoom2/swap_turns"),
    };

    string board = "turns";

    public override GameObject Puzzle => Game.World.Find(Boards[board].Path)!;
    public TilePuzzle Component => Puzzle.GetComponent<TilePuzzle>()!;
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

    /// <summary>The scene errors of the room with one line of a board's file replaced.</summary>
    public static string[] LoadFaults(string boardFile, string line, string replacement) =>
        LoadFaultsOf("rings", Path.Combine("rings", boardFile + ".yaml"), text =>
        {
            Assert.Contains(line, text);
            return text.Replace(line, replacement);
        });
}
