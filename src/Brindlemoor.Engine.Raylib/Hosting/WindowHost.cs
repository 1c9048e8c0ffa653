using System.Diagnostics;
using System.Numerics;
using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Raylib.Art;
using Brindlemoor.Engine.Raylib.Audio;
using Brindlemoor.Engine.Raylib.Drawing;
using Brindlemoor.Engine.Raylib.Input;
using Brindlemoor.Engine.Raylib.Text;
using Brindlemoor.Engine.Rendering;
using Raylib_cs;
using SkiaSharp;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;

namespace Brindlemoor.Engine.Raylib.Hosting;

/// <summary>What the window brings to the world it runs: the sound device, and the screen capture to make from
/// the world's services (<see cref="WorldOptions.ScreenCapture"/>).</summary>
public sealed record WindowDevices(IAudioBackend Audio, Func<IPlatformServices, IScreenCapture> ScreenCapture);

/// <summary>
/// Runs a world in a window. Start-up: the window opens on the loading screen, the faces load, the world is made
/// and runs its first frame (its start-up brings the title up), and the art that frame shows is rasterised over
/// the next frames under the progress bar. Then each frame: window input into the world (or a scenario's), a step
/// of the real frame time (at most 0.1 s; a scenario's frames are 1/60 s of game time each), the render list into
/// the canvas target, the interface pass, captures, the overlay's cards, the canvas presented letterboxed with
/// the cursor on top, and queued art prepared in the time left.
/// <para>Art memory follows the screens (<see cref="IScreenGuide"/>): when the screen changes, the pictures of
/// the screens the player can reach from it are made ahead on the workers, and rasterised art past
/// <see cref="ScreensOfArt"/> full canvases is released, least recently used first. Without a guide, or on a
/// scene the guide does not know, every picture of the scene is made ahead and none released.</para>
/// </summary>
public sealed class WindowHost
{
    const double LoadingBudget = 0.040, PlayingBudget = 0.004, ResizeSettle = 0.25, MaxFrameTime = 0.1;
    /// <summary>Threads rendering art: enough to make the title's pictures side by side, leaving cores for the
    /// frame (llvmpipe draws on them too).</summary>
    static readonly int ArtWorkers = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
    /// <summary>The art kept, in full canvases at the window's size. The manor's biggest reach (a room, its
    /// neighbours, its close-ups, the inner boxes, the inventory and the pages) measured 12 canvases; the rest is
    /// room for the screens just left, so that going back rarely makes a picture again.</summary>
    public const int ScreensOfArt = 14;

    readonly WindowOptions options;
    readonly DebugLog log;
    readonly TextWriter output;
    readonly Func<WindowDevices, GameWorld> makeWorld;
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly CanvasPainter painter = new();
    readonly List<Texture> collected = new();
    readonly List<GameObject> upcoming = new();
    Letterbox box;
    double settlingSince = -1;
    double prepareUntil;
    readonly Func<bool> withinPrepareTime;   // made once: the frame allocates nothing

    // The window's devices, made once.
    FontLibrary fonts = null!;
    Font titleFont;
    RaylibAudio audio = null!;
    ArtCache<SKBitmap, GpuArt> art = null!;
    MaskShader masks = null!;
    CursorPainter cursor = null!;
    WindowInput input = null!;

    // The running world and what draws it, made again on a restart.
    GameWorld world = null!;
    RaylibScreenCapture? capture;
    TextureResolver? textures;
    FrameDrawer drawer = null!;
    int frames;
    GameObject? screen;

    // Figures.
    double firstFrame = -1, interactive = -1, sceneLoad = -1;
    readonly ScreenBench? bench;
    FrameTimes? titleFrames;
    long maxProtected;

    WindowHost(WindowOptions options, DebugLog log, Func<WindowDevices, GameWorld> makeWorld, TextWriter output)
    {
        this.options = options;
        this.log = log;
        this.makeWorld = makeWorld;
        this.output = output;
        if (options.Bench) bench = new ScreenBench();
        withinPrepareTime = () => clock.Elapsed.TotalSeconds < prepareUntil;
    }

    /// <summary>Opens the window, runs until it is closed, the game quits, a capture is saved, the scenario or
    /// the benchmark ends, and closes it. <paramref name="makeWorld"/> builds the game on the window's devices,
    /// which its world must take; what it throws is thrown on once the window is closed. Returns 0, or the
    /// scenario runner's exit code when a script was played.</summary>
    public static int Run(WindowOptions options, DebugLog log, Func<WindowDevices, GameWorld> makeWorld, TextWriter output) =>
        new WindowHost(options, log, makeWorld, output).Run();

    int Run()
    {
        NativeHeap.ReturnBigBlocks();
        RaylibTrace.Route();
        // Work that needs no window runs while the window and GL start: the faces' glyphs, the SVG code's first use.
        var faces = FontLibrary.Start(options.FontsFolder, options.Identity.Fonts);
        Task.Run(SvgPicture.WarmUp);
        SetConfigFlags(ConfigFlags.ResizableWindow | (options.Bench ? 0 : ConfigFlags.VSyncHint));
        InitWindow(options.Width, options.Height, options.Identity.WindowTitle);
        try
        {
            SetExitKey(KeyboardKey.Null);   // Escape is the game's back key
            SetWindowMinSize(320, 180);
            SetTargetFPS(options.Bench ? 0 : 60);
            if (options.Fullscreen) ToggleBorderlessWindowed();
            return Play(faces);
        }
        finally
        {
            textures?.Dispose();
            capture?.Dispose();
            painter.Dispose();
            CloseWindow();
            RaylibTrace.Flush(log);
        }
    }

    int Play(FontLibrary.Prepared faces)
    {
        FitWindow(force: true);
        PresentLoading(0, null);
        firstFrame = SinceStart();

        using var fontLibrary = FontLibrary.Finish(faces);
        fonts = fontLibrary;
        titleFont = fonts["display"];
        PresentLoading(0.1f, titleFont);

        using var sound = RaylibAudio.Open(options.ContentRoot, log, options.UseAudioDevice);
        audio = sound;
        using var rasteriser = new RaylibArtRasteriser(options.ContentRoot);
        using var cache = new ArtCache<SKBitmap, GpuArt>(rasteriser, ArtWorkers);
        art = cache;
        FitArt();
        using var maskShader = new MaskShader();
        masks = maskShader;
        cursor = new CursorPainter(art, rasteriser, log);
        using var windowInput = new WindowInput(log);
        input = windowInput;

        if (options.ScriptFile != null)
        {
            int result = ScenarioRunner.Run(options.ScriptFile, () =>
            {
                StartWorld();
                return new ScriptedWindow(this);
            }, output, qa: options.Qa);
            if (bench != null && result == ScenarioRunner.Passed) Report();
            return result;
        }

        StartWorld();
        titleFrames = bench != null ? new FrameTimes(options.BenchFrames) : null;
        QaConsole? console = null;
        if (options.Qa != null)
        {
            console = new QaConsole(options.Qa, output);
            console.Listen(Console.In);
        }
        while (true)
        {
            console?.Pump(world);
            switch (Frame(scripted: false))
            {
                case FrameOutcome.Restart:
                    StartWorld();
                    break;
                case FrameOutcome.Going:
                    break;
                default:
                    return 0;
            }
        }
    }

    enum FrameOutcome { Going, Closed, Quit, Restart, Done }

    /// <summary>Makes the world afresh from its scene (a game that asks to restart, a scenario's restart); the
    /// window, the faces, the sound device and the pictures already drawn stay. Shows the loading screen until
    /// the first frame's art is ready.</summary>
    void StartWorld()
    {
        textures?.Dispose();
        capture?.Dispose();
        textures = null;
        capture = null;
        audio.ReleaseAll();
        RaylibScreenCapture? made = null;
        double before = clock.Elapsed.TotalSeconds;
        world = makeWorld(new WindowDevices(audio, services => made = new RaylibScreenCapture(services, log)));
        if (sceneLoad < 0) sceneLoad = clock.Elapsed.TotalSeconds - before;
        capture = made ?? throw new InvalidOperationException("the world was made without the window's screen capture");
        textures = new TextureResolver(art, capture, log);
        var shown = world;
        drawer = new FrameDrawer(textures, new TextPainter(fonts, () => shown.Camera.TextScale), masks);
        frames = 0;
        screen = null;

        world.Step(1.0 / 60);   // the scene's first frame: its start-up decides what the title shows
        LoadTitleArt();
        if (options.Screens?.Current(world) == null)   // no guide, or a scene it does not know
        {
            collected.Clear();
            RenderList.CollectTextures(world, collected);
            foreach (var t in collected) textures.Prefetch(t);
        }
    }

    /// <summary>One frame of the running world. A scripted frame takes its input from the world's input state,
    /// where the scenario put it, and lasts 1/60 s of game time.</summary>
    FrameOutcome Frame(bool scripted)
    {
        double frameStart = clock.Elapsed.TotalSeconds;
        RaylibTrace.Flush(log);
        if (WindowShouldClose()) return FrameOutcome.Closed;
        input.BeginFrame();
        if (!scripted && input.FullscreenToggled)
        {
            ToggleBorderlessWindowed();
            log.Log(IsWindowState(ConfigFlags.BorderlessWindowMode) ? "fullscreen on" : "fullscreen off");
        }
        FitWindow(force: false);
        if (art.Scale != box.Scale && settlingSince < 0) FitArt();

        var pointer = scripted ? PointerOf(world.Input) : input.Feed(world.Input, box);
        world.Step(scripted || frames == 0 ? 1.0 / 60 : Math.Min(GetFrameTime(), MaxFrameTime));
        audio.Update();
        if (world.Services.QuitRequested) return FrameOutcome.Quit;
        if (world.Services.RestartRequested) return FrameOutcome.Restart;

        FollowScreen(frameStart);
        painter.Draw(world, drawer, pointer, box);
        capture!.FrameDrawn(painter.Canvas);
        painter.DrawOverlay(world, drawer, box);
        frames++;
        bool captureNow = options.CapturePath != null && frames >= options.CaptureFrames;
        if (captureNow) painter.Canvas.ExportPng(options.CapturePath!);

        BeginDrawing();
        painter.Present(box);
        cursor.Draw(world.Cursor, box);
        EndDrawing();
        if (interactive < 0) interactive = SinceStart();
        if (captureNow) return FrameOutcome.Done;

        prepareUntil = clock.Elapsed.TotalSeconds + PlayingBudget;
        textures!.Prepare(withinPrepareTime);
        return Measure(frameStart, scripted);
    }

    /// <summary>The benchmark's share of a frame. Without a script only frames with no art left to make count,
    /// and the run ends after the frames asked for.</summary>
    FrameOutcome Measure(double frameStart, bool scripted)
    {
        if (bench == null) return FrameOutcome.Going;
        double now = clock.Elapsed.TotalSeconds;
        bench.ArtDrawn(AllArtReady(), now);
        if (!scripted && (frames == 1 || art.Pending > 0)) return FrameOutcome.Going;
        bench.Frame(now - frameStart);
        if (titleFrames == null) return FrameOutcome.Going;
        titleFrames.Add(now - frameStart);
        if (!titleFrames.IsFull) return FrameOutcome.Going;
        Report();
        return FrameOutcome.Done;
    }

    bool AllArtReady()
    {
        var items = painter.List.Items;
        for (int i = 0; i < items.Count; i++)
            if (items[i].Texture is { } t && !textures!.IsReady(t)) return false;
        return true;
    }

    /// <summary>When the guide says the screen changed: what was drawn before may be released from now on, and
    /// the art of the screens within reach is queued.</summary>
    void FollowScreen(double frameStart)
    {
        if (options.Screens is not { } guide) return;
        var now = guide.Current(world);
        if (ReferenceEquals(now, screen)) return;
        screen = now;
        bench?.Shown(now?.Name ?? "(none)", frameStart, Process.GetCurrentProcess().PeakWorkingSet64);
        maxProtected = Math.Max(maxProtected, art.ProtectedBytes);
        art.StartScreen();
        upcoming.Clear();
        guide.Upcoming(world, now, upcoming);
        collected.Clear();
        foreach (var obj in upcoming) RenderList.CollectTextures(obj, collected);
        foreach (var t in collected) textures!.Prefetch(t);
    }

    static PointerFrame PointerOf(Engine.Input.InputState state) => new(
        new Vector2(state.PointerPosition.X, Camera.CanvasHeight - state.PointerPosition.Y), state.PointerWentDown, state.PointerHeld);

    /// <summary>Shows the loading screen until every picture the first frame draws is ready.</summary>
    void LoadTitleArt()
    {
        var list = painter.List;
        list.Build(world);
        int total = 0;
        foreach (var item in list.Items)
        {
            if (item.Texture is not { } t || textures!.IsReady(t)) continue;
            textures.Prefetch(t, urgent: true);
            total++;
        }
        while (art.Pending > 0 && !WindowShouldClose())
        {
            prepareUntil = clock.Elapsed.TotalSeconds + LoadingBudget;
            textures!.Prepare(withinPrepareTime);
            int left = 0;
            foreach (var item in list.Items)
                if (item.Texture is { } t && !textures.IsReady(t)) left++;
            if (left == 0) break;
            FitWindow(force: false);
            PresentLoading(0.2f + 0.8f * (total - left) / Math.Max(1, total), titleFont);
        }
    }

    void PresentLoading(float progress, Font? font)
    {
        BeginTextureMode(painter.Canvas.Texture);
        CanvasPainter.BeginCanvasBlend();
        LoadingScreen.Draw(box, progress, font, options.Identity.Name);
        EndBlendMode();
        EndTextureMode();
        BeginDrawing();
        painter.Present(box);
        EndDrawing();
    }

    /// <summary>Follows the window's size: the canvas target at once, the art scale once the size has settled
    /// (a drag through many sizes rasterises only the last).</summary>
    void FitWindow(bool force)
    {
        var size = (GetScreenWidth(), GetScreenHeight());
        double now = clock.Elapsed.TotalSeconds;
        if (force || size != (box.WindowWidth, box.WindowHeight))
        {
            box = Letterbox.Fit(size.Item1, size.Item2);
            painter.Canvas.EnsureSize(box.TargetWidth, box.TargetHeight);
            settlingSince = force ? -1 : now;
        }
        else if (settlingSince >= 0 && now - settlingSince >= ResizeSettle) settlingSince = -1;
    }

    /// <summary>Art at the window's scale, and a budget of <see cref="ScreensOfArt"/> canvases at that size.</summary>
    void FitArt()
    {
        art.Scale = box.Scale;
        if (options.Screens != null) art.Budget = ScreensOfArt * 4L * box.TargetWidth * box.TargetHeight;
    }

    double SinceStart() => (DateTime.Now - options.ProcessStart).TotalSeconds;

    void Report()
    {
        long peak = Process.GetCurrentProcess().PeakWorkingSet64;
        maxProtected = Math.Max(maxProtected, art.ProtectedBytes);
        bench!.End(peak);
        string budget = art.Budget == long.MaxValue ? "none" : $"{ScreenBench.MiB(art.Budget)} MiB ({ScreensOfArt} canvases)";
        output.WriteLine($"window {box.WindowWidth}x{box.WindowHeight}, canvas drawn at {box.TargetWidth}x{box.TargetHeight}, " +
            $"{bench.Frames} frames measured, uncapped{(options.ScriptFile != null ? $", playing {Path.GetFileName(options.ScriptFile)}" : "")}");
        bench.Print(output);
        output.WriteLine($"start to first frame (loading screen): {firstFrame:F3} s; to a title that takes input: {interactive:F3} s");
        output.WriteLine($"game made from its scene (load and check): {sceneLoad * 1000:F1} ms");
        output.WriteLine($"peak working set: {ScreenBench.MiB(peak)} MiB");
        var gcInfo = GC.GetGCMemoryInfo();
        output.WriteLine($"managed heap: {ScreenBench.MiB(gcInfo.TotalCommittedBytes)} MiB committed");
        output.WriteLine($"art kept: peak {ScreenBench.MiB(art.PeakBytes)} MiB, budget {budget}; the art within reach of one screen at most {ScreenBench.MiB(maxProtected)} MiB; {art.Rasterisations} pictures made, {art.Evictions} released");
    }

    /// <summary>A scenario's host in the window: each step a whole frame, drawn and presented.</summary>
    sealed class ScriptedWindow(WindowHost host) : IScenarioHost
    {
        public GameWorld World => host.world;

        public void Step()
        {
            switch (host.Frame(scripted: true))
            {
                case FrameOutcome.Restart: host.StartWorld(); break;
                case FrameOutcome.Closed: throw new HarnessException("the window was closed");
                case FrameOutcome.Quit: throw new HarnessException("the game quit");
                case FrameOutcome.Done: throw new HarnessException("the capture is saved");
            }
        }

        public void Restart() => host.StartWorld();

        public void DumpState(string file) => throw new HarnessException("dump-state runs in headless games only");

        public void Dispose()
        {
        }
    }
}
