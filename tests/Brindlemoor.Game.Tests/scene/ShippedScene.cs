using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Game.core;

namespace Brindlemoor.Game.Tests.scene;

/// <summary>Where the shipped game's scene and content are in the test output, and a harness that plays it.</summary>
internal static class ShippedScene
{
    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public static string MainScene => Path.Combine(ContentRoot, "scene", "main.yaml");

    public static GameHarness Start(string dataFolder, RuntimePlatform platform = RuntimePlatform.Desktop) =>
        new(HeadlessGame.Options(MainScene, ContentRoot, dataFolder, seed: 8, platform));
}
