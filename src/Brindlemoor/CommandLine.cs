/*
 * Turns the program's arguments into one immutable record of launch choices, or into a one-line
 * error. Parse walks the arguments once, replacing the record with a changed copy for each option,
 * and checks combinations only after the walk, so the order of options does not matter. A repeated
 * option keeps its last value. Nothing is opened or started here: paths and addresses are only
 * carried along for the caller to use. The usage text describes the same options and must be kept
 * in step with the switch in Parse by hand.
 */
using System.Globalization;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Game.core;

namespace Brindlemoor;

/// <summary>What the command line asks for.</summary>
public sealed record CommandLine
{
    /// <summary>
    /// The initial values here are the defaults for options that are not given, since Parse starts
    /// from an untouched record.
    /// </summary>
    public RuntimePlatform Platform { get; init; } = RuntimePlatform.Desktop;
    public AdFill Ads { get; init; } = AdFill.Ready;
    /// <summary>
    /// Null in this and the other nullable properties means the option was not given, which leaves
    /// the choice of a default to the code that reads it.
    /// </summary>
    public string? DataDir { get; init; }
    public bool Fullscreen { get; init; }
    public (int Width, int Height) Size { get; init; } = (1280, 720);
    /// <summary>
    /// Nullable so that an explicit --seed 0 stays distinct from no seed at all.
    /// </summary>
    public int? Seed { get; init; }
    public string? ContentDir { get; init; }
    public string? SceneFile { get; init; }
    public bool Mute { get; init; }
    public bool Headless { get; init; }
    public string? ScriptFile { get; init; }
    public string? LogFile { get; init; }
    public string? CaptureFile { get; init; }
    /// <summary>
    /// Null when not given, because the default depends on the mode: the usage text states 5 for a
    /// capture and 600 for a bench.
    /// </summary>
    public int? Frames { get; init; }
    public bool Bench { get; init; }
    public bool Qa { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
    public string? HostDomain { get; init; }
    public string? AdTableUrl { get; init; }

    /// <summary>
    /// Built once, when the type is first initialized. Only {Folder} is filled in; $XDG_DATA_HOME
    /// has no braces, so it is printed as it stands.
    /// </summary>
    public static readonly string Usage = $"""
        Usage: brindlemoor [options]

        Plays Brindlemoor in a window (1280x720 canvas, letterboxed; F11 or Alt+Enter toggles fullscreen).

          --platform desktop|web|android  the build the game behaves as (default desktop)
          --ads ready|none                whether the Android build's simulated adverts load (default ready)
          --host-domain DOMAIN            the web build's page reports DOMAIN as the hosting site
          --ad-table-url URL              the web build's advertising table's first address (http or https)
          --data-dir DIR                  the folder for the save file and captures
                                          (default $XDG_DATA_HOME/{Folder} or ~/.local/share/{Folder})
          --windowed | --fullscreen       start in a window (default) or fullscreen
          --size WxH                      the window's size in pixels (default 1280x720)
          --seed N                        seed of the game's random source (default: a fresh one)
          --content DIR                   the content folder: scene/, art/, sounds/, fonts/
          --scene FILE                    the scene file (default CONTENT/scene/main.yaml)
          --mute                          run silent without opening the sound device
          --headless --script FILE --log FILE
                                          run a scenario script without a window, the debug log into FILE
          --script FILE                   play a scenario script in the window, then exit
          --capture FILE [--frames N]     draw N frames of the game (default 5), save the canvas as PNG, exit
          --bench [--frames N]            measure N frames of the title (default 600) and print the timings and memory
          --bench --script FILE           play the script uncapped and print the timings per screen and memory
          --qa                            tester mode: commands typed on standard input take the game
                                          to a room or close-up, grant an item, solve a puzzle or dump
                                          the state ("help" lists them); scripts take them as "qa" lines
          --help                          show this text
          --version                       show the game's version

        Exit codes: 0 done, 1 failure (no display, bad scene, failed scenario), 2 bad command line.
        """;

    /// <summary>The launch values of the game's settings.</summary>
    public IReadOnlyDictionary<string, string> Settings => AdTableUrl == null
        ? new Dictionary<string, string>()
        : new Dictionary<string, string> { [Global.AdTableUrlSetting] = AdTableUrl };

    /// <summary>
    /// Computed on each read, so the Usage initializer can use it although it is declared further
    /// down; a static field here would still be null at that point.
    /// </summary>
    static string Folder => BrindlemoorIdentity.Value.DataFolderName;

    /// <summary>Reads the arguments; the error says what is wrong with them.</summary>
    public static (CommandLine? Line, string? Error) Parse(IReadOnlyList<string> args)
    {
        var line = new CommandLine();
        // Kept outside the record because a window is already the default; it serves only to
        // detect a clash with --fullscreen.
        bool windowed = false;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the next argument as the current option's value and moves i past it, so the
            // loop does not read it again as an option. Gives null at the end of the list or
            // before another "--" option: in "--data-dir --mute" the folder is missing. A single
            // dash is accepted, which lets "--seed -5" through.
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (arg)
            {
                case "--platform":
                    var platform = Value();
                    // A missing value is null and fails this pattern too, so the fallback arm
                    // below can only mean "desktop".
                    if (platform is not ("desktop" or "web" or "android")) return (null, "--platform takes desktop, web or android");
                    line = line with { Platform = platform switch { "web" => RuntimePlatform.Web, "android" => RuntimePlatform.Android, _ => RuntimePlatform.Desktop } };
                    break;
                case "--ads":
                    var ads = Value();
                    if (ads is not ("ready" or "none")) return (null, "--ads takes ready or none");
                    line = line with { Ads = ads == "ready" ? AdFill.Ready : AdFill.None };
                    break;
                case "--host-domain":
                    if (Value() is not { } domain) return (null, "--host-domain takes a domain");
                    line = line with { HostDomain = domain };
                    break;
                case "--ad-table-url":
                    // The address is checked here, so a bad one ends the launch with exit code 2
                    // as a command line error.
                    if (Value() is not { } table || !DesktopServices.IsWebAddress(table)) return (null, "--ad-table-url takes an http or https address");
                    line = line with { AdTableUrl = table };
                    break;
                case "--data-dir":
                    if (Value() is not { } dataDir) return (null, "--data-dir takes a folder");
                    line = line with { DataDir = dataDir };
                    break;
                case "--windowed": windowed = true; break;
                case "--fullscreen": line = line with { Fullscreen = true }; break;
                case "--size":
                    // A missing value reaches ParseSize as null and comes back as null, giving the
                    // same error as a malformed size.
                    if (ParseSize(Value()) is not { } size) return (null, "--size takes WIDTHxHEIGHT, e.g. 1920x1080, each 64 to 16384");
                    line = line with { Size = size };
                    break;
                case "--seed":
                    // TryParse returns false for null, which covers a missing value. A leading
                    // sign is allowed, and a number outside the int range is refused.
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)) return (null, "--seed takes a whole number");
                    line = line with { Seed = seed };
                    break;
                case "--content":
                    if (Value() is not { } content) return (null, "--content takes a folder");
                    line = line with { ContentDir = content };
                    break;
                case "--scene":
                    if (Value() is not { } scene) return (null, "--scene takes a file");
                    line = line with { SceneFile = scene };
                    break;
                case "--mute": line = line with { Mute = true }; break;
                case "--headless": line = line with { Headless = true }; break;
                case "--script":
                    if (Value() is not { } script) return (null, "--script takes a file");
                    line = line with { ScriptFile = script };
                    break;
                case "--log":
                    if (Value() is not { } log) return (null, "--log takes a file");
                    line = line with { LogFile = log };
                    break;
                case "--capture":
                    if (Value() is not { } capture) return (null, "--capture takes a PNG file");
                    line = line with { CaptureFile = capture };
                    break;
                case "--frames":
                    // NumberStyles.None admits digits only, so "-3" and "+3" fail to parse; 0
                    // parses but is stopped by the range test.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                        return (null, "--frames takes a number of frames, 1 or more");
                    line = line with { Frames = frames };
                    break;
                case "--bench": line = line with { Bench = true }; break;
                case "--qa": line = line with { Qa = true }; break;
                // Only sets a flag: the remaining arguments are still read and checked, so "--help
                // --bogus" gives an error and no record.
                case "--help" or "-h": line = line with { Help = true }; break;
                case "--version": line = line with { Version = true }; break;
                // Also catches stray words, since an option's value has already been consumed by
                // Value.
                default: return (null, $"unknown option {arg}");
            }
        }
        // Checked after the loop because --platform web may come after the options that need it.
        if ((line.HostDomain != null || line.AdTableUrl != null) && line.Platform != RuntimePlatform.Web)
            return (null, "--host-domain and --ad-table-url go with --platform web");
        if (windowed && line.Fullscreen) return (null, "--windowed and --fullscreen exclude each other");
        if (line.Headless && line.ScriptFile == null) return (null, "--headless needs --script FILE");
        // The reverse is not required: a headless run without --log passes, leaving LogFile null.
        if (!line.Headless && line.LogFile != null) return (null, "--log goes with --headless");
        if (line.Headless && (line.CaptureFile != null || line.Bench)) return (null, "--capture and --bench need a window; they do not go with --headless");
        if (line.Qa && (line.CaptureFile != null || line.Bench)) return (null, "--qa does not go with --capture or --bench");
        if (line.CaptureFile != null && line.Bench) return (null, "--capture and --bench exclude each other");
        // A bench, unlike a capture, may be combined with a script.
        if (line.CaptureFile != null && line.ScriptFile != null) return (null, "--capture and --script exclude each other");
        // A script sets its own length, so "--bench --frames 100" passes, while "--bench --script
        // a --frames 100" and "--frames 100" alone are refused.
        if (line.Frames != null && (line.ScriptFile != null || (line.CaptureFile == null && !line.Bench)))
            return (null, "--frames goes with --capture or --bench without --script");
        // Exactly one half of the result is non-null: the record here, the error in the returns
        // above.
        return (line, null);
    }

    /// <summary>
    /// Splits at either case of x and needs exactly two parts, so "1920X1080" gives (1920, 1080)
    /// while "1920" and "1x2x3" give null.
    /// </summary>
    static (int, int)? ParseSize(string? text)
    {
        var parts = text?.Split('x', 'X');
        if (parts is not { Length: 2 }) return null;
        // Digits only: "1920x" leaves an empty second part, and "1920 x 1080" leaves spaces, so
        // both are refused.
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return null;
        // Both bounds are inclusive and apply to each side: 64x64 passes, 63x720 does not.
        return w is >= 64 and <= 16384 && h is >= 64 and <= 16384 ? (w, h) : null;
    }
}
