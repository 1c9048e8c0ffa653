using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Raylib.Hosting;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Engine.Skia;
using Brindlemoor.Game.core;
using Brindlemoor.Game.services;

namespace Brindlemoor.Window.Tests;

/// <summary>The Android build's final page in a real window: each share writes the page as drawn, and the share
/// sheet drawn over it stays out of the picture.</summary>
public class AndroidShareTests
{
    [SkippableFact]
    public void Sharing_the_final_page_twice_writes_two_pictures_of_the_page()
    {
        GameProcess.SkipWithoutDisplay();
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var data = GameProcess.TempFile("data");
        var log = new DebugLog();
        var identity = BrindlemoorIdentity.Value;
        WindowHost.Run(new WindowOptions
        {
            Identity = identity,
            Width = 1280,
            Height = 720,
            ContentRoot = content,
            FontsFolder = Path.Combine(content, "fonts"),
            UseAudioDevice = false,
            CapturePath = GameProcess.TempFile("frame.png"),
            CaptureFrames = 30,
            ProcessStart = DateTime.Now,
        }, log, devices =>
        {
            var world = new GameWorld(new WorldOptions
            {
                Platform = RuntimePlatform.Android,
                Identity = identity,
                Seed = 3,
                Log = log,
                Services = new DesktopServices(RuntimePlatform.Android, data, log, launchBrowser: false, identity: identity),
                AudioBackend = devices.Audio,
                ScreenCapture = devices.ScreenCapture,
                ImageDecoder = new SkiaImageDecoder(),
            });
            GameScenes.Loader(content)
                .Load(world, Path.Combine(content, "scene", "main.yaml"));
            world.CreateObject("final_page").AddComponent<FinalPage>();
            return world;
        }, TextWriter.Null);

        var shares = Path.Combine(data, "shares");
        foreach (var name in new[] { "0001 My Game Score.png", "0002 My Game Score.png" })
        {
            var picture = Png.Load(Path.Combine(shares, name));
            Assert.Equal((1280, 720), (picture.Width, picture.Height));
            Assert.True(picture.LuminanceVariance() > 0.005, $"{name} is nearly blank (variance {picture.LuminanceVariance():F5})");
            // The share sheet's light panel over the middle is not in the picture; the dark page is.
            Assert.True(picture.BrightShare(400, 300, 480, 120, 0.9f) < 0.2, $"{name} shows the share sheet");
        }
    }

    /// <summary>Opens the final page once the controller has started, and shares it twice, a few frames apart: the
    /// second time with the first share's sheet up.</summary>
    sealed class FinalPage : Component
    {
        int frame;

        protected override void OnFrame()
        {
            frame++;
            if (frame == 2)
            {
                World.Find("/Canvas/Title")!.SetActive(false);
                World.Find("/Canvas/AndroidComplete")!.SetActive(true);
            }
            if (frame is 6 or 14) World.Find("/Canvas/AndroidComplete")!.GetComponent<AndroidComplete>()!.ShareScreenshot();
        }
    }
}
