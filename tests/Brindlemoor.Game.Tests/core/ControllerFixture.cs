using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.audio;
using Brindlemoor.Game.core;

namespace Brindlemoor.Game.Tests.core;

/// <summary>The smallest scene the game controller starts in: the root with Global, its Box, inventory and
/// blur overlay, the title with its test button and version line, the black cover, the zoom container with
/// its close button, a sound table and a testing overlay. Built in code so controller tests need no files.</summary>
sealed class ControllerFixture : IDisposable
{
    public readonly string DataFolder = Path.Combine(Path.GetTempPath(), "brindlemoor-tests", Guid.NewGuid().ToString("N"));
    public GameWorld World = null!;
    public Global Global = null!;
    public RecordingAudioBackend Audio = null!;

    public ControllerFixture(RuntimePlatform platform = RuntimePlatform.Desktop, Action<Global>? configure = null,
        IImageDecoder? imageDecoder = null)
    {
        Platform = platform;
        Configure = configure;
        ImageDecoder = imageDecoder;
        Start();
    }

    IImageDecoder? ImageDecoder { get; }

    public RuntimePlatform Platform { get; }
    Action<Global>? Configure { get; }

    /// <summary>Builds the scene in a new world on the same data folder, as a restart of the program does.</summary>
    public void Start()
    {
        Audio = new RecordingAudioBackend();
        var log = new DebugLog();
        World = new GameWorld(new WorldOptions
        {
            Platform = Platform,
            Seed = 7,
            Log = log,
            Services = new DesktopServices(Platform, DataFolder, log, launchBrowser: false),
            AudioBackend = Audio,
            ImageDecoder = ImageDecoder,
        });
        var canvas = World.CreateObject("Canvas", active: false);
        Global = canvas.AddComponent<Global>();
        Global.Canvas = canvas;
        Child(canvas, "Box");
        Child(canvas, "inventory");
        Child(canvas, "inventory/Web_logo");
        Child(canvas, "inventory/Android_link");
        Child(canvas, "blur_mc");
        Child(canvas, "black");
        var title = Child(canvas, "Title", active: false);
        Child(title, "Test_Btn", active: false);
        Child(title, "version").AddComponent<Text>();
        var zoom = Child(canvas, "zoom_container");
        Child(zoom, "zoom_close", active: false);
        Global.zoom_container = zoom;
        var testing = Child(canvas, "testing_mc", active: false);
        Child(testing, "view");
        foreach (var name in new[] { "zoom", "clue", "i_remove", "hint" }) Child(testing, name).AddComponent<Text>();
        Global.testing_mc = testing;
        var sounds = Child(canvas, "sounds").AddComponent<AudioManager>();
        sounds.sounds = new[]
        {
            new Sound { name = "Bg_snd", clip = new AudioClip("sounds/Bg_snd.wav"), loop = true },
            new Sound { name = "Clk_snd", clip = new AudioClip("sounds/Clk_snd.wav") },
            new Sound { name = "clk_snd", clip = new AudioClip("sounds/clk_snd.wav") },
        };
        Configure?.Invoke(Global);
        canvas.SetActive(true);
    }

    public void Restart() => Start();

    public GameObject Find(string path) => World.Find(path) ?? throw new InvalidOperationException($"no {path}");

    public void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) World.Step(1.0 / 60);
    }

    static GameObject Child(GameObject parent, string path, bool active = true)
    {
        var slash = path.LastIndexOf('/');
        var owner = slash < 0 ? parent : parent.Find(path[..slash])!;
        return parent.World.CreateObject(slash < 0 ? path : path[(slash + 1)..], owner, active);
    }

    public void Dispose()
    {
        try { Directory.Delete(DataFolder, recursive: true); } catch (DirectoryNotFoundException) { }
    }
}
