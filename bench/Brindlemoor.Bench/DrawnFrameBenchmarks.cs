using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Raylib.Art;
using Brindlemoor.Engine.Raylib.Drawing;
using Brindlemoor.Engine.Raylib.Input;
using Brindlemoor.Engine.Raylib.Text;
using Brindlemoor.Game.core;
using Raylib_cs;
using SkiaSharp;
using static Raylib_cs.Raylib;

namespace Brindlemoor.Bench;

/// <summary>
/// A drawn frame of the shipped game in a hidden 1280 x 720 window, played by the walkthrough up to its first
/// close-up's close button: a close-up open over the room, the items found so far in the inventory. The frame is the window's own drawing:
/// the render list built, drawn into the canvas with the interface pass, the overlay, the canvas presented.
/// Target: 0 bytes allocated per drawn frame. The second case adds the world's step (physics allocates a
/// little each step). Needs a display (run under xvfb-run).
/// </summary>
[MemoryDiagnoser]
public class DrawnFrameBenchmarks
{
    static readonly string Content = ContentFolder.Path;
    GameWorld world = null!;
    FontLibrary fonts = null!;
    RaylibArtRasteriser rasteriser = null!;
    ArtCache<SKBitmap, GpuArt> art = null!;
    MaskShader masks = null!;
    RaylibScreenCapture capture = null!;
    TextureResolver textures = null!;
    FrameDrawer drawer = null!;
    CanvasPainter painter = null!;
    Letterbox box;
    string dataFolder = "";

    [GlobalSetup]
    public void Setup()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is null or "")
            throw new InvalidOperationException("the drawn frame needs a display: run the benchmarks under xvfb-run");
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.HiddenWindow);
        InitWindow(1280, 720, "drawn frame");
        SetTargetFPS(0);
        var identity = BrindlemoorIdentity.Value;
        fonts = FontLibrary.Finish(FontLibrary.Start(Path.Combine(Content, "fonts"), identity.Fonts));
        rasteriser = new RaylibArtRasteriser(Content);
        art = new ArtCache<SKBitmap, GpuArt>(rasteriser, workers: 2);
        masks = new MaskShader();
        painter = new CanvasPainter();
        box = Letterbox.Fit(1280, 720);
        painter.Canvas.EnsureSize(box.TargetWidth, box.TargetHeight);

        dataFolder = Path.Combine(Path.GetTempPath(), "brindlemoor-bench-" + Guid.NewGuid().ToString("N"));
        var log = new DebugLog();
        world = new GameWorld(new WorldOptions
        {
            Identity = identity,
            Seed = 1,
            Log = log,
            DataFolder = dataFolder,
            AudioBackend = new RecordingAudioBackend(),
            ScreenCapture = services => capture = new RaylibScreenCapture(services, log),
        });
        GameScenes.Loader(Content).Load(world, Path.Combine(Content, "scene", "main.yaml"));
        textures = new TextureResolver(art, capture, log);
        drawer = new FrameDrawer(textures, new TextPainter(fonts, () => world.Camera.TextScale), masks);

        // The walkthrough up to its first close-up's close button: a close-up open over a room, items in the inventory.
        var (steps, problems) = ScenarioScript.Parse(File.ReadAllText(Path.Combine(Content, "walkthrough.scenario")), dataFolder);
        if (problems.Count > 0) throw new InvalidDataException(string.Join("\n", problems));
        var player = new GameHarness(new InPlace(world));
        foreach (var step in steps.TakeWhile(s => !s.Source.StartsWith("tap /Canvas/zoom_container/zoom_close", StringComparison.Ordinal)))
            step.Run(player);
        if (world.Find("/Canvas/zoom_container/bg") is not { ActiveInHierarchy: true })
            throw new InvalidOperationException("the walkthrough's first close-up did not open");

        for (int i = 0; i < 30; i++) DrawnFrame();   // every picture and text layout made, the JIT warm
        Console.WriteLine($"// drawn frame after a short warm-up: {AllocatedPerFrame(DrawnFrame)} bytes; {painter.List.Items.Count} draw items");
        Console.WriteLine($"// stepped and drawn frame after a short warm-up: {AllocatedPerFrame(SteppedAndDrawnFrame)} bytes");
    }

    /// <summary>Bytes per frame over 100 frames, before the JIT's later tiers arrive.</summary>
    static double AllocatedPerFrame(Action frame)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) frame();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / 100.0;
    }

    [Benchmark]
    public void DrawnFrame()
    {
        painter.Draw(world, drawer, new PointerFrame(new Vector2(640, 360), false, false), box);
        capture.FrameDrawn(painter.Canvas);
        painter.DrawOverlay(world, drawer, box);
        BeginDrawing();
        painter.Present(box);
        EndDrawing();
        textures.Prepare(static () => false);
    }

    [Benchmark]
    public void SteppedAndDrawnFrame()
    {
        world.Step(1.0 / 60);
        DrawnFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        textures.Dispose();
        capture.Dispose();
        painter.Dispose();
        masks.Dispose();
        art.Dispose();
        rasteriser.Dispose();
        fonts.Dispose();
        CloseWindow();
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }

    /// <summary>The benchmark's world as a scenario host: each step one frame of the world, nothing drawn.</summary>
    sealed class InPlace(GameWorld world) : IScenarioHost
    {
        public GameWorld World => world;
        public void Step() => world.Step(1.0 / 60);
        public void Restart() => throw new NotSupportedException("the benchmark plays one game");
        public void DumpState(string file) => throw new NotSupportedException("the benchmark dumps no state");
        public void Dispose()
        {
        }
    }
}
