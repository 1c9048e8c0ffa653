using System.Globalization;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Game.items;
using Brindlemoor.Game.navigation;
using Brindlemoor.Game.puzzles;

namespace Brindlemoor.Game.core;

/// <summary>
/// The tester's shortcuts (--qa, and "qa" lines in scenarios): show a room, open a close-up, put an item in the
/// bar, solve a close-up's puzzle, dump the state. Each goes through the game's own steps (the title's Resume,
/// a background's activation, a zoom spot's opening, the bar's adding steps, a puzzle's skip), so what follows
/// is what play would have left, saves included; only the way there is shorter. Rooms, views and items are
/// found in the scene, never listed here.
/// </summary>
public sealed class QaCommands : IQaCommands
{
    /// <summary>How long a tester's solve may take before it is given up (a puzzle that refuses its skip).</summary>
    const double SolveLimit = 10;

    public static readonly QaCommands Instance = new();

    public IReadOnlyList<string> Usage { get; } =
    [
        "room N       show room N (the background BgN), from the title or a close-up",
        "zoom N       open close-up N (zoomN) from the room its spot is in",
        "grant N      put item N in the bar, as if it had been picked up",
        "solve N      solve the puzzle of close-up N as its skip would, its clue marked seen",
        "dump [FILE]  the game state as JSON, printed or written to FILE",
    ];

    /// <summary>A solve under way: what it solves, how to tell it is done, and when it started.</summary>
    sealed class QaState
    {
        public string? solving;
        public Func<Global, bool>? solved;
        public double since;
        /// <summary>The frame of the last command: what it showed gets a frame (its first-frame steps) before the
        /// next command, as between two taps.</summary>
        public int ranAt = -1;
    }

    public string? Check(IReadOnlyList<string> words)
    {
        switch (words[0])
        {
            case "room" or "zoom" or "grant" or "solve":
                if (words.Count != 2) return $"{words[0]} takes a number";
                return int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 && n < Global.FlagCount
                    ? null : $"\"{words[1]}\" is not a number from 1 to {Global.FlagCount - 1}";
            case "dump":
                return words.Count <= 2 ? null : "dump takes a file or nothing";
            default:
                return $"no tester command \"{words[0]}\"; the commands are room, zoom, grant, solve and dump";
        }
    }

    public bool Settled(GameWorld world)
    {
        if (world.FindComponent<Global>(includeInactive: true) is not { HasStarted: true } global) return false;
        if (world.FindComponent<Title>() is { HasStarted: false }) return false;
        var state = world.Shared<QaState>();
        if (world.FrameCount <= state.ranAt) return false;
        if (state.solved != null)
        {
            if (state.solved(global)) state.solved = null;
            else if (world.Time - state.since > SolveLimit)
            {
                global.World.Log.Log($"qa: the puzzle of {state.solving} did not solve");
                state.solved = null;
            }
            else return false;
        }
        return global.mouse_enabled && global.tween_val == 0 && global.box_add is not { adding: true } && !world.Busy.IsHeld;
    }

    public string Run(GameWorld world, IReadOnlyList<string> words)
    {
        var global = world.FindComponent<Global>(includeInactive: true) ?? throw new QaException("the scene has no game controller");
        if (words[0] == "dump") return Dump(world, words.Count == 2 ? words[1] : null);
        world.Shared<QaState>().ranAt = world.FrameCount;
        int n = int.Parse(words[1], CultureInfo.InvariantCulture);
        var done = words[0] switch
        {
            "room" => Room(global, n),
            "zoom" => Zoom(global, n),
            "grant" => Grant(global, n),
            _ => Solve(global, n),
        };
        global.World.Log.Log("qa " + done);
        return done;
    }

    static string Room(Global global, int n)
    {
        var canvas = global.CanvasObject;
        var room = canvas.Find("Bg" + n);
        if (room?.GetComponent<Bg_Enter>() == null)
            throw new QaException($"there is no room Bg{n}; the rooms are {string.Join(", ", RoomNumbers(canvas))}");
        ToGameScreen(global);
        if (global.current_bg != n)
        {
            canvas.Find("Bg" + global.current_bg)?.SetActive(false);
            global.current_bg = n;
            room.SetActive(true);
            global.bg_change_eff();
        }
        return $"room {n}";
    }

    static string Zoom(Global global, int n)
    {
        if (global.code_arr[n]) throw new QaException($"the puzzle of zoom{n} is solved: its spot opens it no more");
        var spots = new List<Zoom_Touch>();
        global.World.FindComponents(spots, includeInactive: true);
        var spot = spots.FirstOrDefault(s => s.ViewNumber == n) ?? throw new QaException($"no zoom spot opens zoom{n}");
        var canvas = global.CanvasObject;
        var room = spot.GameObject;
        while (room.Parent != null && room.Parent != canvas) room = room.Parent;
        if (room.Parent != canvas || room.GetComponent<Bg_Enter>() == null)
            throw new QaException($"the spot of zoom{n} ({spot.GameObject.Path}) is in no room");
        Room(global, int.Parse(room.Name.AsSpan(2), CultureInfo.InvariantCulture));
        // A spot shown only later in play (behind a reveal) opens its view all the same.
        spot.OpenView();
        return $"zoom {n}";
    }

    static string Grant(Global global, int n)
    {
        if (global.iBox is { } slot && slot.ChildCount <= n)
            throw new QaException($"the bar has no picture for item {n}");
        if (global.inv_arr.IndexOf(n) >= 0) throw new QaException($"item {n} is in the bar already");
        ToGameScreen(global);
        global.obj_arr[n] = true;
        var objects = new List<Object_Collect>();
        global.World.FindComponents(objects, includeInactive: true);
        foreach (var obj in objects.Where(o => o.GameObject.Name == "obj" + n)) global.World.Delete(obj.GameObject);
        global.inv_arr.Add(n);
        global.SaveGame();
        // A bar already built takes the item through its adding steps, as after a tap; one not yet built
        // builds itself from the list.
        if (global.box_add is { HasStarted: true } bar)
        {
            global.mouse_enabled = false;
            global.tween_val = n;
            bar.add_btn1();
        }
        return $"grant {n}";
    }

    /// <summary>A puzzle of the shared lifecycle is skipped (its clue marked seen, as the skip needs) through to
    /// its reveal; the rolling-key board, which solves by its key reaching the goal, has the key reach it.</summary>
    static string Solve(Global global, int n)
    {
        if (global.code_arr[n]) throw new QaException($"the puzzle of zoom{n} is solved already");
        if (!global.zoom || global.current_zoom != n) Zoom(global, n);
        var view = global.ZoomContainer.Find("zoom" + n)!;
        var state = global.World.Shared<QaState>();
        state.solving = "zoom" + n;
        state.since = global.World.Time;
        if (global.OpenPuzzle is { } puzzle && puzzle.GameObject.IsDescendantOf(view))
        {
            global.seen_arr[n] = true;
            state.solved = g => g.code_arr[n] && !g.zoom;
            puzzle.SkipForTester();
        }
        else if (view.GetComponentInChildren<hit_check_Roll_Key>() is { } goal && !global.door_arr[Roll_Key.SolvedDoor])
        {
            state.solved = g => g.door_arr[Roll_Key.SolvedDoor] && g.mouse_enabled;
            goal.ReachGoal();
        }
        else throw new QaException($"zoom{n} has no puzzle left to solve");
        return $"solve {n}";
    }

    static string Dump(GameWorld world, string? file)
    {
        var text = HeadlessHost.StateText(GlobalStateDump.Of(world));
        if (file == null) return text.TrimEnd();
        try
        {
            var path = Path.GetFullPath(file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
            return "dump written to " + path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new QaException($"cannot write {file}: {e.Message}");
        }
    }

    /// <summary>Leaves the title (as Resume does) or an open close-up (as its close button does) for the room
    /// behind it. The menu and the ending are left to the player.</summary>
    static void ToGameScreen(Global global)
    {
        var canvas = global.CanvasObject;
        if (global.menu_open) throw new QaException("the menu is open: close it first");
        if (canvas.Find("GameComplete") is { ActiveSelf: true } || canvas.Find("AndroidComplete") is { ActiveSelf: true })
            throw new QaException("the game has ended");
        if (canvas.Find("Title") is { ActiveSelf: true } title) title.GetComponent<Title>()!.resume_fun();
        var close = global.ZoomContainer.Find("zoom_close")?.GetComponent<Click_fun>();
        while ((global.inner_open || global.zoom) && close != null) close.Close();
    }

    static IEnumerable<int> RoomNumbers(GameObject canvas) =>
        canvas.Children.Where(c => c.GetComponent<Bg_Enter>() != null && c.Name.StartsWith("Bg", StringComparison.Ordinal))
            .Select(c => int.Parse(c.Name.AsSpan(2), CultureInfo.InvariantCulture)).Order();
}
