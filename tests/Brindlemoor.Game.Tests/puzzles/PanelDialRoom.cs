using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Game.core;
using Brindlemoor.Game.puzzles;
using Brindlemoor.Game.Tests.scene;

namespace Brindlemoor.Game.Tests.puzzles;

/// <summary>
/// The room of Fixtures/puzzles/panel_dial.yaml played through the headless harness by pointer taps: a new game
/// started from the title; "spot1" opens the switch panel (zoom view 1), "spot2" the dial (zoom view 2), and the
/// note "note3" marks both clues seen.
/// </summary>
internal sealed class PanelDialRoom : IDisposable
{
    public const string Panel = "/Canvas/zoom_container/zoom1/panel";
    public const string Dial = "/Canvas/zoom_container/zoom2/dial";

    public static readonly string ScenePath = Path.Combine(BoardRoom.FixtureFolder(), "panel_dial.yaml");

    readonly string dataFolder = Directory.CreateTempSubdirectory("brindlemoor-panel-dial").FullName;

    public PanelDialRoom()
    {
        Game = new GameHarness(Options(dataFolder));
        Game.Frames(1);
        Game.Tap("/Canvas/Title/Play_Page/Play");
    }

    public static HeadlessHostOptions Options(string dataFolder) =>
        HeadlessGame.Options(ScenePath, ShippedScene.ContentRoot, dataFolder, seed: 3);

    public GameHarness Game { get; }
    public Global Global => Game.World.Find("/Canvas")!.GetComponent<Global>()!;

    public void Dispose()
    {
        Game.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    /// <summary>Opens the note and closes it again: both puzzles' clues are seen.</summary>
    public void ReadNote()
    {
        Game.Tap("/Canvas/Bg1/note3");
        Close();
    }

    public void Open(int zoom)
    {
        Game.Tap("/Canvas/Bg1/spot" + zoom);
        Assert.True(Global.zoom, "the view did not open");
    }

    /// <summary>Closes the view; spots take taps again 0.2 s later.</summary>
    public void Close()
    {
        Game.Tap("/Canvas/zoom_container/zoom_close");
        Game.Wait(0.25);
    }

    /// <summary>Quits and starts the program again, resuming the saved game.</summary>
    public void Restart()
    {
        Game.Restart();
        Game.Frames(1);
        Game.Tap("/Canvas/Title/Play_Page/Resume");
    }

    public GameObject Find(string path) => Game.World.Find(path)!;

    public List<string> Lines => Game.Log.Lines.Select(l => l.Text).ToList();

    public int Played(string sound) => Game.Audio.Played.Count(p => p.EndsWith(sound + ".wav"));

    // ---- the panel -------------------------------------------------------------------------------------

    public static readonly int[][] Patterns = [[2, 5, 6, 9], [1, 3, 4, 5, 8], [2, 4, 5, 7, 9]];

    public void Toggle(params int[] switches)
    {
        foreach (var s in switches) Game.Tap($"{Panel}/b{s}");
    }

    /// <summary>The switches shown on, by their "green".</summary>
    public int[] On => Enumerable.Range(1, 9).Where(i => Find($"{Panel}/b{i}/green").ActiveSelf).ToArray();

    public bool[] Lit => Enumerable.Range(1, 3).Select(i => Find($"{Panel}/light{i}").ActiveSelf).ToArray();

    // ---- the dial --------------------------------------------------------------------------------------

    public rot_puzzle DialPuzzle => Find(Dial).GetComponent<rot_puzzle>()!;

    public GameObject DialFace => Find(Dial + "/round");

    public void Turn(int steps = 1)
    {
        for (int i = 0; i < steps; i++)
        {
            Game.Tap(Dial + "/turn");
            Game.Wait(0.2);
        }
    }

    public void Ok() => Game.Tap(Dial + "/ok");

    /// <summary>The values the dial's steps recorded, in order.</summary>
    public List<int> Steps => Lines.Where(l => l.StartsWith("rottt")).Select(l => int.Parse(l[5..])).ToList();
}
