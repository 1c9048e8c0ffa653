using Brindlemoor.Engine.Scenes;

namespace Brindlemoor.Engine.Hosting;

/// <summary>
/// Runs a scenario script against a headless game and says how it went, for the command line and CI.
/// Exit codes: 0 every step passed; 1 a step failed (an expectation that did not hold, an object that is not
/// there, an error thrown by the game); 2 the script has bad lines (all of them are listed, nothing runs);
/// 3 the scene failed its check. Every message starts with "file:line:". dump-state files go to
/// <c>outputFolder</c>, by default the script's own folder.
/// </summary>
public static class ScenarioRunner
{
    public const int Passed = 0, StepFailed = 1, BadScript = 2, BadScene = 3;

    public static int Run(string scriptPath, HeadlessHostOptions options, TextWriter output, string? outputFolder = null) =>
        Run(scriptPath, () => new HeadlessHost(options), output, outputFolder, options.Qa);

    /// <summary>Plays the script on the host <paramref name="startHost"/> makes once the script is checked; a
    /// host that cannot load its scene throws <see cref="SceneLoadException"/>. <paramref name="qa"/> gives the
    /// game's tester commands for "qa" lines.</summary>
    public static int Run(string scriptPath, Func<IScenarioHost> startHost, TextWriter output, string? outputFolder = null,
        IQaCommands? qa = null)
    {
        string text;
        try
        {
            text = File.ReadAllText(scriptPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"{scriptPath}: cannot read the scenario: {e.Message}");
            return BadScript;
        }
        var scriptFolder = Path.GetDirectoryName(Path.GetFullPath(scriptPath))!;
        var (steps, problems) = ScenarioScript.Parse(text, outputFolder ?? scriptFolder, scriptFolder, qa);
        foreach (var problem in problems) output.WriteLine($"{scriptPath}:{problem}");
        if (problems.Count > 0) return BadScript;

        GameHarness harness;
        try
        {
            harness = new GameHarness(startHost());
        }
        catch (SceneLoadException e)
        {
            output.WriteLine($"{scriptPath}: the game did not start: {e.Message}");
            return BadScene;
        }
        using (harness)
        {
            foreach (var step in steps)
            {
                try
                {
                    step.Run(harness);
                }
                catch (HarnessException e)
                {
                    output.WriteLine($"{scriptPath}:{step.Line}: {step.Source}: {e.Message}");
                    return StepFailed;
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    output.WriteLine($"{scriptPath}:{step.Line}: {step.Source}: the game threw {e}");
                    return e is SceneLoadException ? BadScene : StepFailed;
                }
            }
            output.WriteLine($"{scriptPath}: {steps.Count} steps passed");
        }
        return Passed;
    }
}
