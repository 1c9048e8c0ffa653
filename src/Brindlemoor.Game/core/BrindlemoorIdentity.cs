using Brindlemoor.Engine.Platform;

namespace Brindlemoor.Game.core;

/// <summary>This game's identity. It lives with the game's classes so that the executable and the game's tests,
/// which build worlds without the executable, hand the same one to their worlds.</summary>
public static class BrindlemoorIdentity
{
    public static GameIdentity Value { get; } = new()
    {
        Name = "Brindlemoor",
        PackageIdentifier = "com.brindlemoor.escape",
        DataFolderName = "brindlemoor",
        Version = GameIdentity.VersionOf(typeof(BrindlemoorIdentity).Assembly),
        // "display": the serif face; "ui": the clear face for instructions and labels.
        Fonts = new Dictionary<string, string> { ["display"] = "EBGaramond", ["ui"] = "Inter" },
        PageFunctions =
        [
            new("SyncFiles"),
            new(GameSettings.gd_ad_fun, "gd"),
            new(GameSettings.vorn_ad_fun, "vorn"),
            new(GameSettings.adinplay_ad_fun, "adinplay"),
            new(GameSettings.cpm_ad_fun, "cpm"),
        ],
        // The root object that carries the controller.
        PageObject = "Canvas",
    };

    /// <summary>The version as the title screen and --version show it.</summary>
    public static string VersionLine(GameIdentity identity) => "Current version " + identity.Version;
}
