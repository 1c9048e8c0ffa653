using System.Diagnostics;
using System.Numerics;
using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Core;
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
/// the next frames under the progress bar. Then each frame: window input into the world, a step of the real
/// frame time (at most 0.1 s), the render list into the canvas target, the interface pass, captures, the
/// overlay's cards, the canvas
/// presented letterboxed with the cursor on top, and the rest of the scene's art prepared in the time left.
/// </summary>
public sealed class WindowHost
{
    const double LoadingBudget = 0.040, PlayingBudget = 0.004, ResizeSettle = 0.25, MaxFrameTime = 0.1;
    /// <summary>Threads rendering art: enough to make the title's pictures side by side, leaving cores for the
    /// frame (llvmpipe draws on them too).</summary>
    static readonly int ArtWorkers = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    readonly WindowOptions options;
    readonly DebugLog log;
    readonly TextWriter output;
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly RenderList list = new();
    readonly RenderList overlayList = new();
    readonly CanvasTarget canvas = new();
    readonly WindowGui gui = new();
    readonly List<Texture> collected = new();
    Letterbox box;
    double settlingSince = -1;

    WindowHost(WindowOptions options, DebugLog log, TextWriter output)
    {
        this.options = options;
        this.log = log;
        this.output = output;
    }

    /// <summary>Opens the window, runs until it is closed, the game quits, a capture is saved or the benchmark
    /// ends, and closes it. <paramref name="makeWorld"/> builds the game on the window's devices, which its world
    /// must take; what it throws is thrown on once the window is closed.</summary>
    public static void Run(WindowOptions options, DebugLog log, Func<WindowDevices, GameWorld> makeWorld, TextWriter output) =>
        new WindowHost(options, log, output).Run(makeWorld);

    void Run(Func<WindowDevices, GameWorld> makeWorld)
    {
        RaylibTrace.Route();
        // Work that needs no window runs while the window and GL start: the faces' glyphs, the SVG code's first use.
        var faces = FontLibrary.Start(options.FontsFolder, options.Identity.Fonts);
        Task.Run(SvgPicture.WarmUp);
        SetConfigFlags(ConfigFlags.ResizableWindow | (options.BenchFrames == null ? ConfigFlags.VSyncHint : 0));
        InitWindow(options.Width, options.Height, options.Identity.WindowTitle);
        try
        {
            SetExitKey(KeyboardKey.Null);   // Escape is the game's back key
            SetWindowMinSize(320, 180);
            SetTargetFPS(options.BenchFrames == null ? 60 : 0);
            if (options.Fullscreen) ToggleBorderlessWindowed();
            Play(makeWorld, faces);
        }
        finally
        {
            canvas.Dispose();
            CloseWindow();
            RaylibTrace.Flush(log);
        }
    }

    void Play(Func<WindowDevices, GameWorld> makeWorld, FontLibrary.Prepared faces)
    {
        FitWindow(force: true);
        PresentLoading(0, null);
        double firstFrame = SinceStart();

        using var fonts = FontLibrary.Finish(faces);
        var titleFont = fonts["display"];
        PresentLoading(0.1f, titleFont);

        using var audio = RaylibAudio.Open(options.ContentRoot, log, options.UseAudioDevice);
        using var rasteriser = new RaylibArtRasteriser(options.ContentRoot);
        using var art = new ArtCache<SKBitmap, GpuArt>(rasteriser, ArtWorkers) { Scale = box.Scale };
        using var masks = new MaskShader();
        var cursor = new CursorPainter(art, rasteriser, log);
        using var input = new WindowInput(log);

        // A game that asks to restart is made afresh from its scene; the window, the faces, the sound device and
        // the pictures already drawn stay.
        bool firstWorld = true;
        while (true)
        {
            RaylibScreenCapture? made = null;
            var world = makeWorld(new WindowDevices(audio, services => made = new RaylibScreenCapture(services, log)));
            using var capture = made ?? throw new InvalidOperationException("the world was made without the window's screen capture");
            using var textures = new TextureResolver(art, capture, log);
            var drawer = new FrameDrawer(textures, new TextPainter(fonts), masks);
            bool restart = PlayWorld(world, audio, capture, textures, art, drawer, cursor, input, titleFont,
                firstWorld ? firstFrame : -1);
            firstWorld = false;
            if (!restart) return;
            audio.ReleaseAll();
        }
    }

    /// <summary>Runs one world until the window closes, the game quits or restarts (true), a capture is saved or
    /// the benchmark ends.</summary>
    bool PlayWorld(GameWorld world, RaylibAudio audio, RaylibScreenCapture capture, TextureResolver textures, ArtCache<SKBitmap, GpuArt> art,
        FrameDrawer drawer, CursorPainter cursor, WindowInput input, Font titleFont, double firstFrame)
    {
        world.Step(1.0 / 60);   // the scene's first frame: its start-up decides what the title shows
        LoadTitleArt(world, textures, art, titleFont);
        double interactive = -1;

        collected.Clear();
        RenderList.CollectTextures(world, collected);
        foreach (var t in collected) textures.Prefetch(t);

        var bench = options.BenchFrames is { } n && firstFrame >= 0 ? new FrameTimes(n) : null;
        double lastFrameStart = clock.Elapsed.TotalSeconds;
        int frames = 0;
        while (!WindowShouldClose())
        {
            double frameStart = clock.Elapsed.TotalSeconds;
            if (bench != null && frames > 0 && art.Pending == 0) bench.Add(frameStart - lastFrameStart);
            lastFrameStart = frameStart;
            RaylibTrace.Flush(log);
            input.BeginFrame();
            if (input.FullscreenToggled)
            {
                ToggleBorderlessWindowed();
                log.Log(IsWindowState(ConfigFlags.BorderlessWindowMode) ? "fullscreen on" : "fullscreen off");
            }
            FitWindow(force: false);
            if (art.Scale != box.Scale && settlingSince < 0) art.Scale = box.Scale;

            var pointer = input.Feed(world.Input, box);
            world.Step(frames == 0 ? 1.0 / 60 : Math.Min(GetFrameTime(), MaxFrameTime));
            audio.Update();
            if (world.Services.QuitRequested) return false;
            if (world.Services.RestartRequested) return true;

            DrawCanvas(world, drawer, pointer);
            capture.FrameDrawn(canvas);
            DrawOverlay(world, drawer);
            frames++;
            bool captureNow = options.CapturePath != null && frames >= options.CaptureFrames;
            if (captureNow) canvas.ExportPng(options.CapturePath!);

            BeginDrawing();
            Present();
            cursor.Draw(world.Cursor, box);
            EndDrawing();
            if (interactive < 0) interactive = SinceStart();
            if (captureNow) return false;
            if (bench is { IsFull: true })
            {
                Report(bench, firstFrame, interactive);
                return false;
            }

            double deadline = clock.Elapsed.TotalSeconds + PlayingBudget;
            textures.Prepare(() => clock.Elapsed.TotalSeconds < deadline);
        }
        return false;
    }

    /// <summary>Shows the loading screen until every picture the first frame draws is ready.</summary>
    void LoadTitleArt(GameWorld world, TextureResolver textures, ArtCache<SKBitmap, GpuArt> art, Font titleFont)
    {
        list.Build(world);
        int total = 0;
        foreach (var item in list.Items)
        {
            if (item.Texture is not { } t || textures.IsReady(t)) continue;
            textures.Prefetch(t, urgent: true);
            total++;
        }
        while (art.Pending > 0 && !WindowShouldClose())
        {
            double deadline = clock.Elapsed.TotalSeconds + LoadingBudget;
            textures.Prepare(() => clock.Elapsed.TotalSeconds < deadline);
            int left = 0;
            foreach (var item in list.Items)
                if (item.Texture is { } t && !textures.IsReady(t)) left++;
            if (left == 0) break;
            FitWindow(force: false);
            PresentLoading(0.2f + 0.8f * (total - left) / Math.Max(1, total), titleFont);
        }
    }

    void DrawCanvas(GameWorld world, FrameDrawer drawer, in PointerFrame pointer)
    {
        list.Build(world);
        BeginTextureMode(canvas.Texture);
        BeginCanvasBlend();
        ClearBackground(Color.Black);
        drawer.Draw(list, box);
        gui.BeginPass(pointer, box);
        world.RunInterfacePass(gui);
        EndBlendMode();
        EndTextureMode();
    }

    /// <summary>The overlay's cards over the drawn canvas, after the captures, which so hold the game alone.</summary>
    void DrawOverlay(GameWorld world, FrameDrawer drawer)
    {
        if (world.Overlay.Cards.Count == 0) return;
        overlayList.BuildOverlay(world.Overlay);
        BeginTextureMode(canvas.Texture);
        BeginCanvasBlend();
        drawer.Draw(overlayList, box);
        EndBlendMode();
        EndTextureMode();
    }

    void PresentLoading(float progress, Font? titleFont)
    {
        BeginTextureMode(canvas.Texture);
        BeginCanvasBlend();
        LoadingScreen.Draw(box, progress, titleFont, options.Identity.Name);
        EndBlendMode();
        EndTextureMode();
        BeginDrawing();
        Present();
        EndDrawing();
    }

    /// <summary>Alpha blends colour as usual but adds coverage to the canvas's alpha, which so stays opaque: the
    /// plain blend would leave translucent holes that darken the presented frame and the captures.</summary>
    static void BeginCanvasBlend()
    {
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA,
            Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.DisableBackfaceCulling();   // flipped sprites turn their quads over
    }

    /// <summary>Copies the canvas into the window as it is (no blend: the canvas is opaque), the bars black.</summary>
    void Present()
    {
        if (box.TargetWidth != box.WindowWidth || box.TargetHeight != box.WindowHeight) ClearBackground(Color.Black);
        var source = new Rectangle(0, 0, canvas.Width, -canvas.Height);   // render textures are stored bottom row first
        var target = new Rectangle(box.OffsetX, box.OffsetY, box.TargetWidth, box.TargetHeight);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawTexturePro(canvas.Texture.Texture, source, target, Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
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
            canvas.EnsureSize(box.TargetWidth, box.TargetHeight);
            settlingSince = force ? -1 : now;
        }
        else if (settlingSince >= 0 && now - settlingSince >= ResizeSettle) settlingSince = -1;
    }

    double SinceStart() => (DateTime.Now - options.ProcessStart).TotalSeconds;

    void Report(FrameTimes bench, double firstFrame, double interactive)
    {
        long peak = Process.GetCurrentProcess().PeakWorkingSet64;
        output.WriteLine($"frames measured: {bench.Count} (uncapped), window {box.WindowWidth}x{box.WindowHeight}, canvas drawn at {box.TargetWidth}x{box.TargetHeight}");
        output.WriteLine($"frame time: median {bench.Median * 1000:F2} ms, 99th percentile {bench.Percentile(99) * 1000:F2} ms ({1 / bench.Median:F0} fps at the median)");
        output.WriteLine($"start to first frame (loading screen): {firstFrame:F3} s");
        output.WriteLine($"start to interactive title: {interactive:F3} s");
        output.WriteLine($"peak working set: {peak / (1024.0 * 1024.0):F0} MiB");
    }
}
