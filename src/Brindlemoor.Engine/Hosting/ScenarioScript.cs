/*
 * Turns scenario text into steps a GameHarness can run later, and gathers messages for lines that
 * cannot become one. The public Parse hands its two lists to a recursive overload, which cuts each
 * line into words with Tokenize, then sends "include" to Include and other commands to Compile.
 * Compile and the small checkers return null for success and a message otherwise, so checks chain
 * with ??. Each step holds a delegate that ScenarioRunner calls in list order, and only when there
 * are no problems. Good lines give steps even beside bad ones, so a caller must look at the
 * problems first.
 */
using System.Globalization;
using System.Text;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Platform.StandIns;

namespace Brindlemoor.Engine.Hosting;

/// <summary>One line of a scenario, checked and ready to run against a harness.</summary>
public sealed record ScenarioStep(int Line, string Source, Action<GameHarness> Run);

/// <summary>
/// The scenario line format (docs/scenarios.md): one command a line, words separated by spaces, double quotes
/// around a word with spaces (\" and \\ inside), blank lines and lines starting with # ignored.
/// <code>
/// tap PATH | press [PATH] | release | drag PATH PATH [STEPS] | pointer X Y | arc PATH DEGREES FRAMES
/// key NAME | axis NAME VALUE | accel X Y Z | wait SECONDS | frames N | expect-log "TEXT" | dump-state FILE | restart
/// ads interstitial|rewarded ready|not-ready | ads close-when-ready | include FILE
/// page OPERATION [TEXT] | portal pause|resume|rewarded-ok|rewarded-fail|preloaded N | qa WORDS
/// </code>
/// "qa WORDS" runs one of the game's tester commands (<see cref="IQaCommands"/>), which checks its own words.
/// A PATH that starts with "overlay/" names a control of the overlay layer: "overlay/CARD/CONTROL".
/// The whole script is checked before anything runs. dump-state paths are relative to the output folder.
/// </summary>
public static class ScenarioScript
{
    /// <summary>
    /// The main script is depth 0, so files up to four levels below it are read and an include
    /// inside the fourth is refused. A file that includes itself therefore ends in a problem
    /// instead of endless recursion.
    /// </summary>
    const int MaxIncludeDepth = 4;

    /// <param name="text">The script.</param>
    /// <param name="outputFolder">Where dump-state files go.</param>
    /// <param name="scriptFolder">The folder "include FILE" paths are relative to; null: includes are refused.</param>
    /// <param name="qa">The game's tester commands; null: "qa" lines are refused.</param>
    public static (List<ScenarioStep> Steps, List<string> Problems) Parse(string text, string outputFolder, string? scriptFolder = null,
        IQaCommands? qa = null)
    {
        var steps = new List<ScenarioStep>();
        var problems = new List<string>();
        Parse(text, outputFolder, scriptFolder, qa, 0, steps, problems);
        return (steps, problems);
    }

    static void Parse(string text, string outputFolder, string? scriptFolder, IQaCommands? qa, int depth, List<ScenarioStep> steps,
        List<string> problems)
    {
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Trimming also drops the carriage return that splitting on '\n' leaves behind in
            // files with Windows line endings.
            var source = lines[i].Trim();
            // A # counts only at the start: "release # now" has two extra words and is refused.
            // Skipping empty lines also guarantees that a line which tokenizes has a words[0].
            if (source.Length == 0 || source.StartsWith('#')) continue;
            Action<GameHarness>? run = null;
            var problem = Tokenize(source, out var words);
            // An include may give many steps and many problems, so it writes to both lists itself
            // and has no case in Compile.
            if (problem == null && words[0] == "include") problem = Include(words, outputFolder, scriptFolder, qa, depth, i + 1, steps, problems);
            else
            {
                // After a failed Tokenize the word list may be incomplete, so ??= keeps that
                // problem and skips Compile. When Compile returns null it has gone through Set,
                // which makes run non-null.
                problem ??= Compile(words, outputFolder, qa, out run);
                if (problem == null) steps.Add(new ScenarioStep(i + 1, source, run!));
            }
            if (problem != null) problems.Add($"{i + 1}: {problem}");
        }
    }

    /// <summary>"include FILE": the steps of another script, in place; their lines keep the including line's number.</summary>
    static string? Include(List<string> words, string outputFolder, string? scriptFolder, IQaCommands? qa, int depth, int line,
        List<ScenarioStep> steps, List<string> problems)
    {
        if (words.Count != 2) return "include takes a scenario file";
        if (scriptFolder == null) return "include needs the script's own folder";
        if (depth >= MaxIncludeDepth) return $"includes nest deeper than {MaxIncludeDepth}";
        // Relative to the folder of the script that holds the include line; an absolute path is
        // taken as it is.
        var path = Path.GetFullPath(Path.Combine(scriptFolder, words[1]));
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot read {words[1]}: {e.Message}";
        }
        // The inner results go to lists of their own because they must be relabelled before they
        // join the outer ones.
        var included = new List<ScenarioStep>();
        var inner = new List<string>();
        // The included file's folder becomes the base for its own includes, while the output
        // folder stays the same for dump-state at every depth.
        Parse(text, outputFolder, Path.GetDirectoryName(path), qa, depth + 1, included, inner);
        foreach (var problem in inner) problems.Add($"{line}: in {words[1]}:{problem}");
        foreach (var step in included) steps.Add(step with { Line = line, Source = $"{words[1]}:{step.Line}: {step.Source}" });
        return null;
    }

    /// <summary>
    /// Checks the words of one command and builds its delegate. The word count is tested before any
    /// args index is read. Parsed values live in locals of this call that the delegate captures, so
    /// steps do not share them.
    /// </summary>
    static string? Compile(List<string> words, string outputFolder, IQaCommands? qa, out Action<GameHarness>? run)
    {
        run = null;
        var command = words[0];
        var args = words.Skip(1).ToArray();
        string? Arity(int min, int max, string usage) =>
            args.Length >= min && args.Length <= max ? null : $"{command} takes {usage}";

        switch (command)
        {
            // Only the word count is checked here. Whether the object exists and is active is
            // found by GameHarness.PointOf when the step runs, since earlier steps may change the
            // scene.
            case "tap": return Arity(1, 1, "an object path") ?? Set(out run, h => h.Tap(args[0]));
            case "press":
                return Arity(0, 1, "an object path or nothing")
                    ?? Set(out run, args.Length == 1 ? h => h.Press(args[0]) : h => h.Press());
            case "release": return Arity(0, 0, "nothing") ?? Set(out run, h => h.Release());
            case "restart": return Arity(0, 0, "nothing") ?? Set(out run, h => h.Restart());
            case "drag":
                {
                    // Stays 10 when no third word is given. A given count must be at least 1: with
                    // 0, PointerGestures.MoveTo would not move and the release would fall on the
                    // start point.
                    int steps = 10;
                    return Arity(2, 3, "two object paths and an optional step count")
                        ?? (args.Length == 3 ? Count(args[2], out steps, 1) : null)
                        ?? Set(out run, h => h.Drag(args[0], args[1], steps));
                }
            case "pointer":
                {
                    double x = 0, y = 0;
                    return Arity(2, 2, "x and y in screen pixels") ?? Number(args[0], out x) ?? Number(args[1], out y)
                        ?? Set(out run, h => h.Pointer((float)x, (float)y));
                }
            case "arc":
                {
                    double degrees = 0;
                    int frames = 0;
                    return Arity(3, 3, "an object path, degrees and a number of frames")
                        ?? Number(args[1], out degrees) ?? Count(args[2], out frames, 1)
                        ?? Set(out run, h => h.Arc(args[0], (float)degrees, frames));
                }
            case "key":
                if (Arity(1, 1, "a key name") is { } keyProblem) return keyProblem;
                // Matching against the names keeps out forms that Enum.Parse would accept, such as
                // a bare number or a comma-separated list. Case matters.
                if (!Enum.GetNames<Key>().Contains(args[0]))
                    return $"no key named \"{args[0]}\"; the keys are {string.Join(", ", Enum.GetNames<Key>())}";
                var key = Enum.Parse<Key>(args[0]);
                return Set(out run, h => h.Key(key));
            case "axis":
                {
                    double value = 0;
                    if (Arity(2, 2, "an axis name and a value") is { } axisProblem) return axisProblem;
                    if (args[0] is not ("Horizontal" or "Vertical")) return $"no axis named \"{args[0]}\"; the axes are Horizontal and Vertical";
                    // ?? works from left to right, so the range test sees the parsed value: -1 and
                    // 1 pass, 1.5 is refused.
                    return Number(args[1], out value) ?? (Math.Abs(value) > 1 ? "an axis value lies in -1..1" : null)
                        ?? Set(out run, h => h.Axis(args[0], (float)value));
                }
            case "accel":
                {
                    double x = 0, y = 0, z = 0;
                    return Arity(3, 3, "x, y and z in g") ?? Number(args[0], out x) ?? Number(args[1], out y) ?? Number(args[2], out z)
                        ?? Set(out run, h => h.Accel((float)x, (float)y, (float)z));
                }
            case "wait":
                {
                    double seconds = 0;
                    return Arity(1, 1, "a number of seconds") ?? Number(args[0], out seconds)
                        ?? (seconds < 0 ? "wait takes seconds of zero or more" : null)
                        ?? Set(out run, h => h.Wait(seconds));
                }
            case "frames":
                {
                    int frames = 0;
                    return Arity(1, 1, "a number of frames") ?? Count(args[0], out frames, 0) ?? Set(out run, h => h.Frames(frames));
                }
            case "ads":
                // The flag sits on the harness, not the world, so it outlasts a restart; no
                // scenario command clears it.
                if (args.Length == 1 && args[0] == "close-when-ready")
                    return Set(out run, h => h.CloseAdsWhenReady = true);
                if (args.Length != 2 || args[0] is not ("interstitial" or "rewarded") || args[1] is not ("ready" or "not-ready"))
                    return "ads takes interstitial or rewarded and ready or not-ready, or close-when-ready";
                {
                    var slot = args[0] == "interstitial" ? AdSlot.Interstitial : AdSlot.Rewarded;
                    bool ready = args[1] == "ready";
                    return Set(out run, h => h.StandInAds.SetReady(slot, ready));
                }
            case "page":
                return Arity(1, 2, "an operation and its text") ?? Set(out run, h => h.Page(args[0], args.Length == 2 ? args[1] : ""));
            case "portal":
                {
                    int loaded = 0;
                    var portalEvent = args.Length > 0 ? args[0] switch
                    {
                        "pause" => PortalEvent.Pause,
                        "resume" => PortalEvent.Resume,
                        "rewarded-ok" => PortalEvent.RewardedOk,
                        "rewarded-fail" => PortalEvent.RewardedFail,
                        "preloaded" => PortalEvent.Preloaded,
                        _ => (PortalEvent?)null,
                    } : null;
                    // The middle test ties the number to "preloaded": "preloaded" alone and "pause
                    // 3" both fail it. "pause 1 2" slips past it, hence the separate limit of two
                    // words.
                    if (portalEvent == null || (portalEvent == PortalEvent.Preloaded) != (args.Length == 2) || args.Length > 2)
                        return "portal takes pause, resume, rewarded-ok, rewarded-fail or preloaded N";
                    return (args.Length == 2 ? Count(args[1], out loaded, 0) : null)
                        ?? Set(out run, h => h.Portal(portalEvent.Value, loaded));
                }
            case "qa":
                if (qa == null) return "qa lines need a game with tester commands";
                if (args.Length == 0) return "qa takes a tester command: " + string.Join("; ", qa.Usage);
                // Check judges the words now. The running game can still refuse the command later,
                // which Qa reports as a failed step.
                return qa.Check(args) ?? Set(out run, h => h.Qa(qa, args));
            case "expect-log": return Arity(1, 1, "one quoted text") ?? Set(out run, h => h.ExpectLog(args[0]));
            case "dump-state":
                return Arity(1, 1, "a file path") ?? Set(out run, h => h.DumpState(Path.Combine(outputFolder, args[0])));
            default:
                return $"unknown command \"{command}\"";
        }
    }

    /// <summary>
    /// Ends a chain of checks: ?? evaluates it only when each check before it returned null, and
    /// its own null reports success.
    /// </summary>
    static string? Set(out Action<GameHarness>? run, Action<GameHarness> action)
    {
        run = action;
        return null;
    }

    /// <summary>
    /// The invariant culture makes "0.5" read alike on every machine. "NaN", infinities and "1,5"
    /// are refused.
    /// </summary>
    static string? Number(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value)
            ? null : $"\"{text}\" is not a number";

    /// <summary>
    /// NumberStyles.None allows digits only, so "+3" and "-3" fail, as does a number too large for
    /// an int.
    /// </summary>
    static string? Count(string text, out int value, int min) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min
            ? null : $"\"{text}\" is not a whole number of at least {min}";

    /// <summary>Splits a line into words; a double-quoted word may hold spaces, \" and \\.</summary>
    static string? Tokenize(string line, out List<string> words)
    {
        words = new List<string>();
        int i = 0;
        while (i < line.Length)
        {
            if (char.IsWhiteSpace(line[i])) { i++; continue; }
            var word = new StringBuilder();
            // A quote opens a quoted word only as its first character: say"a b" splits into say"a
            // and b".
            if (line[i] == '"')
            {
                for (i++; ; i++)
                {
                    if (i >= line.Length) return "a quoted text is not closed";
                    if (line[i] == '"') break;
                    // Skips the backslash so that the character after it is added as plain text
                    // and cannot close the quote. Before any other character the backslash is
                    // kept: "a\"b\c" gives a"b\c.
                    if (line[i] == '\\' && i + 1 < line.Length && line[i + 1] is '"' or '\\') i++;
                    word.Append(line[i]);
                }
                i++;
                if (i < line.Length && !char.IsWhiteSpace(line[i])) return "a quoted text must be followed by a space";
            }
            else
                while (i < line.Length && !char.IsWhiteSpace(line[i])) word.Append(line[i++]);
            // An empty pair of quotes adds an empty word, which counts as an argument.
            words.Add(word.ToString());
        }
        return null;
    }
}
