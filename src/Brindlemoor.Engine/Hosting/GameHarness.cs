using System.Numerics;
using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Platform.StandIns;
using Brindlemoor.Engine.Time;

namespace Brindlemoor.Engine.Hosting;

/// <summary>
/// Drives a headless game the way a player would, for tests and scenario scripts. The pointer moves through
/// <see cref="PointerGestures"/>, so each gesture runs the frames it needs. Objects are named by path
/// ("/Canvas/Bg1/arw1") and touched at <see cref="ScreenPoint.Of"/>; an object that is missing or inactive
/// fails the step.
/// </summary>
public sealed class GameHarness : IDisposable
{
    readonly PointerGestures gestures;

    public GameHarness(HeadlessHostOptions options) : this(new HeadlessHost(options))
    {
    }

    /// <summary>Drives a game on any host, a window's included; the harness disposes it.</summary>
    public GameHarness(IScenarioHost host)
    {
        Host = host;
        gestures = new PointerGestures(() => World.Input, Frame);
    }

    public IScenarioHost Host { get; }

    /// <summary>The prefix of the overlay's controls in paths: "overlay/CARD/CONTROL".</summary>
    public const string OverlayPrefix = "overlay/";
    /// <summary>How long a pointer line waits for the screen to be free before it fails.</summary>
    public const double FreeScreenLimit = 60;

    /// <summary>When set, each advert's close control is tapped as soon as it shows, and every pointer line but
    /// those on the overlay's own controls first waits while a modal card is up or the game's busy gate is held.</summary>
    public bool CloseAdsWhenReady { get; set; }

    /// <summary>One frame; then, when adverts are closed by the harness and no press is held, a shown advert's
    /// close control is tapped (two more frames).</summary>
    void Frame()
    {
        Host.Step();
        if (!CloseAdsWhenReady || Input.PointerHeld || World.Overlay.FindControl("ad/close") is not { } close) return;
        var back = Input.PointerPosition;
        new PointerGestures(() => Input, Host.Step).Tap(World.Camera.InterfaceToScreen(close.Rect.Centre));
        Input.SetPointer(back);
    }

    /// <summary>Before a pointer line when adverts are closed by the harness: runs frames while a modal card is up
    /// or the busy gate is held.</summary>
    void AwaitFreeScreen()
    {
        if (!CloseAdsWhenReady) return;
        double until = World.Time + FreeScreenLimit;
        while (World.Overlay.HasModalCard || World.Busy.IsHeld)
        {
            if (Deadline.Reached(World.Time, until))
            {
                var card = World.Overlay.Cards.LastOrDefault(c => c.Input == Overlay.CardInput.Modal);
                throw new HarnessException(card != null
                    ? $"the overlay's {card.Name} card is still up after {FreeScreenLimit} s"
                    : $"the game is still busy after {FreeScreenLimit} s");
            }
            Frame();
        }
    }

    /// <summary>The stand-in adverts of the Android build; other builds have none to steer.</summary>
    public AdStandIn StandInAds => World.Ads as AdStandIn
        ?? throw new HarnessException("this build has no stand-in adverts: play it with --platform android");

    public GameWorld World => Host.World;
    public DebugLog Log => World.Log;
    /// <summary>The sounds a headless game played; a windowed game plays them for real and records none.</summary>
    public RecordingAudioBackend Audio => (Host as HeadlessHost)?.Audio
        ?? throw new InvalidOperationException("only a headless game records the sounds it plays");
    InputState Input => World.Input;

    public void Tap(string path)
    {
        if (!path.StartsWith(OverlayPrefix, StringComparison.Ordinal)) AwaitFreeScreen();
        gestures.Tap(PointOf(path));
    }

    public void Press(string path)
    {
        if (!path.StartsWith(OverlayPrefix, StringComparison.Ordinal)) AwaitFreeScreen();
        gestures.Press(PointOf(path));
    }

    /// <summary>Presses wherever the pointer is, for one frame.</summary>
    public void Press()
    {
        AwaitFreeScreen();
        gestures.Press(Input.PointerPosition);
    }

    public void Release() => gestures.Release();

    /// <summary>Presses on one object, moves to another in <paramref name="steps"/> frames and releases there.
    /// Both points are taken before the drag starts, so a dragged object that follows the pointer is fine.</summary>
    public void Drag(string fromPath, string toPath, int steps = 10)
    {
        AwaitFreeScreen();
        gestures.Drag(PointOf(fromPath), PointOf(toPath), steps);
    }

    /// <summary>Taps a screen point (canvas pixels, y up): whatever is on top there takes it.</summary>
    public void TapAt(Vector2 screen)
    {
        AwaitFreeScreen();
        gestures.Tap(screen);
    }

    /// <summary>Moves the pointer to a screen point (canvas pixels, y up) and runs a frame.</summary>
    public void Pointer(float x, float y)
    {
        AwaitFreeScreen();
        gestures.PointAt(new Vector2(x, y));
    }

    /// <summary>Holds a key for one frame and lets go of it in the next.</summary>
    public void Key(Key key)
    {
        Input.SetKey(key, true);
        Host.Step();
        Input.SetKey(key, false);
        Host.Step();
    }

    /// <summary>Holds an axis ("Horizontal" or "Vertical") at a value until it is set again; runs no frame.</summary>
    public void Axis(string name, float value)
    {
        switch (name)
        {
            case "Horizontal": Input.HorizontalOverride = value; break;
            case "Vertical": Input.VerticalOverride = value; break;
            default: throw new HarnessException($"no input axis named \"{name}\"; the axes are Horizontal and Vertical");
        }
    }

    /// <summary>Holds the device's tilt (in g, x right, y up, z out of the screen) until it is set again; runs no
    /// frame.</summary>
    public void Accel(float x, float y, float z) => Input.Acceleration = new Vector3(x, y, z);

    /// <summary>Moves the pointer round the screen position of the object at <paramref name="path"/> by
    /// <paramref name="degrees"/> (negative: clockwise) in <paramref name="frames"/> equal steps, one frame each,
    /// keeping its distance; the button stays as it is, so a held pointer turns what it pressed.</summary>
    public void Arc(string path, float degrees, int frames)
    {
        var centre = PointOf(path);
        var start = Input.PointerPosition - centre;
        for (int i = 1; i <= frames; i++)
        {
            float turn = degrees * i / frames * MathF.PI / 180;
            gestures.PointAt(centre + Vector2.Transform(start, Matrix3x2.CreateRotation(turn)));
        }
    }

    /// <summary>Runs frames until the game time has moved on by <paramref name="seconds"/>: "wait 0.2" is 12 frames,
    /// so a call due 0.2 s from now has run.</summary>
    public void Wait(double seconds)
    {
        double until = World.Time + seconds;
        while (!Deadline.Reached(World.Time, until)) Frame();
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>Fails unless the running world's log has a line that is exactly <paramref name="text"/>.</summary>
    public void ExpectLog(string text)
    {
        if (Log.Contains(text)) return;
        var tail = Log.Lines.Skip(Math.Max(0, Log.Lines.Count - 5)).Select(l => "\n  " + DebugLog.Format(l));
        throw new HarnessException(Log.Lines.Count == 0
            ? $"no log line \"{text}\": the log is empty"
            : $"no log line \"{text}\"; the last lines are:" + string.Concat(tail));
    }

    public void Restart() => Host.Restart();

    /// <summary>How long a tester's command waits for the game to settle, before it runs and after.</summary>
    public const double SettleLimit = 30;

    /// <summary>Runs one of the game's tester commands once the game has settled, then runs frames until the game
    /// has settled again, so that the next line sees its outcome.</summary>
    public string Qa(IQaCommands commands, IReadOnlyList<string> words)
    {
        AwaitSettled(commands, "before");
        string reply;
        try
        {
            reply = commands.Run(World, words);
        }
        catch (QaException e)
        {
            throw new HarnessException(e.Message);
        }
        AwaitSettled(commands, "after");
        return reply;
    }

    void AwaitSettled(IQaCommands commands, string when)
    {
        double until = World.Time + SettleLimit;
        while (!commands.Settled(World))
        {
            if (Deadline.Reached(World.Time, until)) throw new HarnessException($"the game has not settled {SettleLimit} s {when} the command");
            Frame();
        }
    }

    /// <summary>The web build's simulated page calls <paramref name="operation"/> on the game with one text; a call
    /// the game does not take is refused, as the page's log shows.</summary>
    public void Page(string operation, string argument) => SimulatedPage.Call(operation, argument);

    /// <summary>The web build's simulated portal reports an event.</summary>
    public void Portal(PortalEvent portalEvent, int loaded = 0) =>
        (World.Portal as PortalStandIn ?? throw new HarnessException("this build has no simulated portal: play it with --platform web"))
            .Raise(portalEvent, loaded);

    PageBridgeStandIn SimulatedPage => World.HostPage as PageBridgeStandIn
        ?? throw new HarnessException("this build has no simulated page: play it with --platform web");

    public void DumpState(string file)
    {
        try
        {
            Host.DumpState(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new HarnessException($"cannot write {file}: {e.Message}");
        }
    }

    /// <summary>The screen point a tap on the object at <paramref name="path"/> uses.</summary>
    public Vector2 PointOf(string path)
    {
        if (path.StartsWith(OverlayPrefix, StringComparison.Ordinal))
        {
            var control = World.Overlay.FindControl(path[OverlayPrefix.Length..])
                ?? throw new HarnessException($"no overlay control at {path}" + OverlayCardsNow());
            return World.Camera.InterfaceToScreen(control.Rect.Centre);
        }
        var obj = World.Find(path) ?? throw new HarnessException($"no object at {path}");
        if (!obj.ActiveInHierarchy) throw new HarnessException($"{obj.Path} is not active");
        return ScreenPoint.Of(obj);
    }

    string OverlayCardsNow()
    {
        var cards = World.Overlay.Cards;
        if (cards.Count == 0) return "; no overlay card is up";
        return "; the cards up are " + string.Join(", ", cards.Select(c =>
            c.Name + " (" + string.Join(", ", c.Elements.Where(e => e.ControlName != null && e.Visible).Select(e => e.ControlName)) + ")"));
    }

    public void Dispose() => Host.Dispose();
}
