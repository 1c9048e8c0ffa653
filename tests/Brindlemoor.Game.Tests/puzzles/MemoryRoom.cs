using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Game.core;
using Brindlemoor.Game.puzzles;
using Brindlemoor.Game.Tests.scene;

namespace Brindlemoor.Game.Tests.puzzles;

/// <summary>
/// The room of Fixtures/puzzles/memory.yaml played through the headless harness: a new game started from the
/// title, zoom spots "spot1" … "spot3" opening the light panel, the cards and the count tiles, the close button
/// and the skip button, all by pointer taps.
/// </summary>
internal sealed class MemoryRoom : FixtureRoom
{
    public static readonly string ScenePath = Path.Combine(BoardRoom.FixtureFolder(), "memory.yaml");

    /// <summary>Zoom view number and puzzle object of each puzzle.</summary>
    public static readonly Dictionary<string, (int Zoom, string Path)> Puzzles = new()
    {
        ["lights"] = (1, "/Canvas/zoom_container/zoom1/panel"),
        ["cards"] = (2, "/Canvas/zoom_container/zoom2/cards"),
        ["sums"] = (3, "/Canvas/zoom_container/zoom3/sums"),
    };

    readonly string puzzle;

    /// <summary>A new game with <paramref name="name"/>'s view opened.</summary>
    public MemoryRoom(string name, RuntimePlatform platform = RuntimePlatform.Desktop)
        : base("memory", folder => Options(folder, platform))
    {
        puzzle = name;
        Open();
    }

    public static HeadlessHostOptions Options(string dataFolder, RuntimePlatform platform = RuntimePlatform.Desktop) =>
        HeadlessGame.Options(ScenePath, ShippedScene.ContentRoot, dataFolder, seed: 3, platform);

    public override GameObject Puzzle => Game.World.Find(Puzzles[puzzle].Path)!;
    public T Component<T>() where T : PuzzleBehaviour => Puzzle.GetComponent<T>()!;
    public double Now => Game.World.Time;

    /// <summary>Opens the view from its zoom spot and lets the puzzle's first frame run.</summary>
    public void Open()
    {
        Game.Tap($"/Canvas/Bg1/spot{Puzzles[puzzle].Zoom}");
        Assert.True(Puzzle.ActiveInHierarchy, puzzle + " did not open");
        Game.Wait(0.05);
    }

    public void Reopen()
    {
        Close();
        Open();
    }

    public void TapSkip() => Game.Tap("/Canvas/zoom_container/skip");

    /// <summary>Runs until <paramref name="time"/> on the game clock.</summary>
    public void WaitUntil(double time) => Game.Wait(time - Now);

    public bool Solved => Global.code_arr[Puzzles[puzzle].Zoom];

    /// <summary>The fixture room with the first <paramref name="line"/> of one puzzle's file replaced (every one, when
    /// <paramref name="everywhere"/>): the scene errors of the load it fails.</summary>
    public static string[] LoadFaults(string file, string line, string replacement, bool everywhere = false) =>
        LoadFaultsOf("memory", Path.Combine("memory", file + ".yaml"), text =>
        {
            int at = text.IndexOf(line, StringComparison.Ordinal);
            Assert.True(at >= 0, $"{file}.yaml has no line {line}");
            return everywhere ? text.Replace(line, replacement) : text.Remove(at, line.Length).Insert(at, replacement);
        });
}
