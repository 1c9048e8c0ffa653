/*
 * Times a fixed raylib scene frame by frame and prints one summary line. The arguments set the
 * window size and frame count, then the textures and seeded sprite motion are prepared once. Each
 * pass of the loop moves the sprites, draws into the render texture, and draws that texture to the
 * window. Frame durations collect in a list that is sorted after the loop for the percentiles.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

// The yardstick for the game's window benchmark: the least a frame of this kind costs with raylib alone. A
// 1280 x 720 background, 300 translucent 64 x 64 sprites and 20 lines of text drawn into a render texture at the
// size the canvas is shown, letterboxed into the window; uncapped, measured like the game.
//   bare-loop [--size WxH] [--frames N]
var start = Process.GetCurrentProcess().StartTime;
int width = 1280, height = 720, frames = 600;
// Arguments are read in pairs, so an unknown option is skipped with its value and a trailing
// option without one is ignored.
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--size":
            var parts = args[i + 1].Split('x');
            width = int.Parse(parts[0], CultureInfo.InvariantCulture);
            height = int.Parse(parts[1], CultureInfo.InvariantCulture);
            break;
        case "--frames":
            frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            break;
    }
}

SetTraceLogLevel(TraceLogLevel.Warning);
SetConfigFlags(ConfigFlags.ResizableWindow);
InitWindow(width, height, "bare loop");
SetTargetFPS(0);

const int CanvasWidth = 1280, CanvasHeight = 720, Sprites = 300, Lines = 20;
// The smaller ratio keeps the whole canvas visible: a 1920x1200 window gives min(1.5, 1.67) = 1.5,
// a 1920x1080 target and 60-pixel bars above and below.
float scale = MathF.Min(width / (float)CanvasWidth, height / (float)CanvasHeight);
int targetW = (int)MathF.Round(CanvasWidth * scale), targetH = (int)MathF.Round(CanvasHeight * scale);
var canvas = LoadRenderTexture(targetW, targetH);

var backgroundImage = GenImageGradientLinear(CanvasWidth, CanvasHeight, 45, new Color(40, 30, 60, 255), new Color(200, 160, 110, 255));
var background = LoadTextureFromImage(backgroundImage);
UnloadImage(backgroundImage);
var spriteImage = GenImageGradientRadial(64, 64, 0.2f, new Color(255, 240, 200, 220), new Color(255, 240, 200, 0));
var sprite = LoadTextureFromImage(spriteImage);
UnloadImage(spriteImage);
SetTextureFilter(background, TextureFilter.Bilinear);
SetTextureFilter(sprite, TextureFilter.Bilinear);

var random = new Random(1);
var positions = new Vector2[Sprites];
var velocities = new Vector2[Sprites];
for (int i = 0; i < Sprites; i++)
{
    positions[i] = new Vector2(random.NextSingle() * CanvasWidth, random.NextSingle() * CanvasHeight);
    velocities[i] = new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 200;
}
var text = Enumerable.Range(1, Lines).Select(i => $"Line {i}: the lantern burns low in the hall").ToArray();

var times = new List<double>(frames);
var clock = Stopwatch.StartNew();
double firstFrame = -1, last = clock.Elapsed.TotalSeconds;
// Runs one pass more than requested, because frame 0 only yields the start-up time and is left out
// of the durations.
for (int frame = 0; frame <= frames && !WindowShouldClose(); frame++)
{
    // A fixed step, not the measured time, keeps sprite motion the same per frame however fast the
    // loop runs.
    float dt = 1 / 60f;
    for (int i = 0; i < Sprites; i++)
    {
        positions[i] += velocities[i] * dt;
        if (positions[i].X < 0 || positions[i].X > CanvasWidth) velocities[i].X = -velocities[i].X;
        if (positions[i].Y < 0 || positions[i].Y > CanvasHeight) velocities[i].Y = -velocities[i].Y;
    }

    BeginTextureMode(canvas);
    ClearBackground(Color.Black);
    DrawTexturePro(background, new Rectangle(0, 0, CanvasWidth, CanvasHeight), new Rectangle(0, 0, targetW, targetH), Vector2.Zero, 0, Color.White);
    for (int i = 0; i < Sprites; i++)
        DrawTexturePro(sprite, new Rectangle(0, 0, 64, 64), new Rectangle(positions[i].X * scale, positions[i].Y * scale, 64 * scale, 64 * scale), Vector2.Zero, 0, Color.White);
    for (int i = 0; i < Lines; i++)
        DrawText(text[i], (int)(40 * scale), (int)((30 + i * 32) * scale), (int)(24 * scale), Color.RayWhite);
    EndTextureMode();

    BeginDrawing();
    ClearBackground(Color.Black);
    // The negative source height flips the picture, since a render texture is stored bottom row
    // first.
    DrawTexturePro(canvas.Texture, new Rectangle(0, 0, targetW, -targetH),
        new Rectangle((width - targetW) / 2, (height - targetH) / 2, targetW, targetH), Vector2.Zero, 0, Color.White);
    EndDrawing();

    double now = clock.Elapsed.TotalSeconds;
    if (frame == 0) firstFrame = (DateTime.Now - start).TotalSeconds;
    else times.Add(now - last);
    last = now;
}
long peak = Process.GetCurrentProcess().PeakWorkingSet64;
// GPU resources must be released while the window's graphics context still exists, hence before
// CloseWindow.
UnloadTexture(sprite);
UnloadTexture(background);
UnloadRenderTexture(canvas);
CloseWindow();

times.Sort();
// Nearest rank over the sorted times: with 600 entries the median is ceil(300) - 1 = index 299,
// and 100 gives index 599, the slowest. An empty list gives 0.
double Percentile(double p) => times.Count == 0 ? 0 : times[Math.Clamp((int)Math.Ceiling(p / 100 * times.Count) - 1, 0, times.Count - 1)];
Console.WriteLine(FormattableString.Invariant(
    $"bare loop {width}x{height}: {times.Count} frames, median {Percentile(50) * 1000:F1} ms, p99 {Percentile(99) * 1000:F1} ms, worst {Percentile(100) * 1000:F1} ms; start to first frame {firstFrame:F3} s; peak working set {peak / (1024.0 * 1024.0):F0} MiB"));
