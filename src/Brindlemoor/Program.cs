/*
 * Turns the command line into one run and its exit code: 2 for a line that does not parse, 0 for
 * help or the version, 1 for a display problem or a failed load, otherwise whatever the scenario
 * runner or window host returns. GameContent settles the paths first, since headless and window
 * runs both need them. A window run starts the warm-up load, then gives the host a callback that
 * builds the world from the devices the host passes in.
 */
using Brindlemoor;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Raylib.Hosting;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Engine.Skia;
using Brindlemoor.Game.core;
using Brindlemoor.Game.navigation;

var (line, error) = CommandLine.Parse(args);
if (line == null)
{
    Console.Error.WriteLine($"brindlemoor: {error}");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (line.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (line.Version)
{
    Console.WriteLine(BrindlemoorIdentity.VersionLine(BrindlemoorIdentity.Value));
    return 0;
}

var content = new GameContent(line);
// Taken before the display check, so a headless run does not depend on a screen. ScriptFile must
// be set by now.
if (line.Headless) return ScenarioRunner.Run(line.ScriptFile!, content.Headless(line), Console.Out);

if (DisplayCheck.Problem() is { } noDisplay)
{
    Console.Error.WriteLine(noDisplay);
    return 1;
}

var log = new DebugLog();
log.AddSink(DebugLog.TextSink(Console.Out));
var identity = BrindlemoorIdentity.Value;
var options = new WindowOptions
{
    Identity = identity,
    Width = line.Size.Width,
    Height = line.Size.Height,
    Fullscreen = line.Fullscreen,
    ContentRoot = content.Root,
    FontsFolder = content.FontsFolder,
    UseAudioDevice = !line.Mute,
    CapturePath = line.CaptureFile == null ? null : Path.GetFullPath(line.CaptureFile),
    CaptureFrames = line.Frames ?? 5,
    ScriptFile = line.ScriptFile,
    Bench = line.Bench,
    BenchFrames = line.Frames ?? 600,
    Screens = new ManorScreens(),
    ProcessStart = System.Diagnostics.Process.GetCurrentProcess().StartTime,
    Qa = line.Qa || line.ScriptFile != null ? QaCommands.Instance : null,   // the console is for --qa; scripts always take "qa" lines
};

try
{
    // Started before the host runs, so the throwaway load can overlap the opening of the window.
    var warmUp = content.WarmUp();
    return WindowHost.Run(options, log, devices =>
    {
        warmUp.Wait();   // the real load after the warm-up's, never beside it
        var world = new GameWorld(new WorldOptions
        {
            Platform = line.Platform,
            AdsFill = line.Ads,
            Identity = identity,
            Seed = line.Seed,
            Log = log,
            Services = new DesktopServices(line.Platform, line.DataDir, log, identity: identity),
            AudioBackend = devices.Audio,
            ScreenCapture = devices.ScreenCapture,
            Web = new HttpWebClient(identity),
            ImageDecoder = new SkiaImageDecoder(),
            HostDomain = line.HostDomain,
            Settings = line.Settings,
            KeepRunningAfterErrors = true,   // a player's game outlives one broken action; the log keeps its stack
        });
        content.Build(world);
        return world;
    }, Console.Out);
}
catch (Exception e) when (e is SceneLoadException or IOException or InvalidDataException or KeyNotFoundException)
{
    // Only load, file and lookup faults become a one-line message with exit code 1; other
    // exceptions pass through with their stack.
    Console.Error.WriteLine($"brindlemoor: {e.Message}");
    return 1;
}
