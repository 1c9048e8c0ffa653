/*
 * Plays the whole walkthrough without a window and checks that ManorScreens names its screens and
 * foresees the changes between them. Watching wraps the real host, so the scenario runs as usual
 * while the screen is looked at after each step. When the screen changes, the new one is compared
 * with the list taken when the previous one appeared, and the results are read once the script has
 * ended.
 */
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Game.core;
using Brindlemoor.Game.navigation;
using Brindlemoor.Game.Tests.scene;

namespace Brindlemoor.Game.Tests.navigation;

/// <summary>The manor's screens as the window backend sees them, over the whole walkthrough played headless.</summary>
public sealed class ManorScreensTests : IDisposable
{
    /// <summary>
    /// The random part keeps runs from sharing saves, so the walkthrough starts with no earlier
    /// progress.
    /// </summary>
    readonly string dataFolder = Path.Combine(Path.GetTempPath(), "brindlemoor-screens-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }

    /// <summary>Watches the screen after every frame, as the window does, and notes whether each new screen lay
    /// within the reach of the one before it (itself or an object above it among the upcoming).</summary>
    sealed class Watching(HeadlessHost inner) : IScenarioHost
    {
        readonly ManorScreens guide = new();
        readonly List<GameObject> reach = new();
        GameObject? shown;
        public readonly List<(string Screen, bool Foreseen)> Shown = new();

        public GameWorld World => inner.World;

        public void Step()
        {
            inner.Step();
            var now = guide.Current(World);
            // While the screen stays the same nothing is recomputed, so the reach remains the one
            // taken when the screen first appeared.
            if (ReferenceEquals(now, shown)) return;
            // This has to come before the list is cleared and refilled below, since it judges the
            // new screen by the old one's list.
            bool foreseen = shown != null && reach.Exists(r => Within(now, r));
            Shown.Add((now?.Name ?? "(none)", foreseen));
            shown = now;
            reach.Clear();
            guide.Upcoming(World, now, reach);
        }

        static bool Within(GameObject? obj, GameObject ancestor)
        {
            // Walks up the parents, so a screen counts as foreseen when an object containing it
            // was listed. A null screen gives false.
            for (var o = obj; o != null; o = o.Parent)
                if (ReferenceEquals(o, ancestor)) return true;
            return false;
        }

        public void Restart() => inner.Restart();
        public void DumpState(string file) => inner.DumpState(file);
        public void Dispose() => inner.Dispose();
    }

    [Fact]
    public void Every_screen_of_the_walkthrough_is_named_and_was_made_ahead_from_the_screen_before_it()
    {
        var host = new Watching(new HeadlessHost(HeadlessGame.Options(ShippedScene.MainScene, ShippedScene.ContentRoot, dataFolder, seed: 8)));
        var (steps, problems) = ScenarioScript.Parse(File.ReadAllText(Path.Combine(ShippedScene.ContentRoot, "walkthrough.scenario")), dataFolder);
        // A script that was not fully understood would play a different game, so parsing problems
        // stop the test here.
        Assert.Empty(problems);
        using (var game = new GameHarness(host))
            foreach (var step in steps) step.Run(game);

        var names = host.Shown.Select(s => s.Screen).ToList();
        Assert.Equal(["Title", "inst", "Bg1"], names.Take(3));
        Assert.Equal("GameComplete", names[^1]);
        Assert.Contains("inner1", names);
        Assert.Contains(names, n => n.StartsWith("zoom", StringComparison.Ordinal));
        // The first screen has no predecessor and is skipped. A later gap without a screen is
        // recorded as unforeseen, so it fails here too.
        Assert.Empty(host.Shown.Skip(1).Where(s => !s.Foreseen).Select(s => s.Screen));
    }
}
