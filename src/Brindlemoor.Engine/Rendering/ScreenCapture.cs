using Brindlemoor.Engine.Platform;

namespace Brindlemoor.Engine.Rendering;

/// <summary>
/// Copies of the drawn screen: the zoom backdrop and saved screenshots. A capture holds the canvas as drawn at
/// the end of a frame: every renderer and the interface pass, without the pointer's picture or the loading screen.
/// </summary>
public interface IScreenCapture
{
    /// <summary>The texture that receives the captures: the same object for the whole run, canvas-sized
    /// (1280 x 720 texture pixels whatever the window's resolution), its key resolved by the backend. Its
    /// <see cref="Texture.Version"/> goes up with each completed capture.</summary>
    Texture Texture { get; }

    /// <summary>Asks for a copy of this frame's canvas and returns <see cref="Texture"/>. Several requests in one
    /// frame make one copy. The copy is taken on the GPU when the frame has been drawn; <see cref="Captured"/> is
    /// raised then, on the main thread, before the next frame runs (headless: at once, within this call).</summary>
    Texture Capture();

    /// <summary>Raised once for each completed copy, after the handlers' request.</summary>
    event Action<Texture>? Captured;

    /// <summary>Writes this frame's canvas, when drawn, to a PNG file named <paramref name="name"/> (".png"
    /// added when missing) in the data folder; returns the file's full path.</summary>
    string SaveToFile(string name);

    /// <summary>Like <see cref="SaveToFile(string)"/>; once the file is written, <paramref name="written"/> gets a
    /// small copy of its picture (about 480 pixels wide) as a run-time texture, on the main thread between frames.
    /// A capture that keeps no pixels (headless) never calls it.</summary>
    string SaveToFile(string name, Action<Texture> written) => SaveToFile(name);
}

/// <summary>The capture of a run without a window: a canvas-sized texture with no pixels, captures that finish
/// at once, and saves that write a black canvas-sized picture.</summary>
public sealed class CanvasCaptureStub(IPlatformServices services) : IScreenCapture
{
    public Texture Texture { get; } = new("capture:canvas", (int)Camera.CanvasWidth, (int)Camera.CanvasHeight);
    public List<string> SavedFiles { get; } = new();
    public event Action<Texture>? Captured;

    public Texture Capture()
    {
        Texture.Version++;
        Captured?.Invoke(Texture);
        return Texture;
    }

    public string SaveToFile(string name)
    {
        var path = ScreenCaptures.PathInDataFolder(services, name);
        SavedFiles.Add(path);
        try
        {
            BlankPng.Write(path, Texture.Width, Texture.Height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return path;
    }
}

public static class ScreenCaptures
{
    /// <summary>Where a saved capture named <paramref name="name"/> goes.</summary>
    public static string PathInDataFolder(IPlatformServices services, string name) =>
        Path.Combine(services.DataFolder, name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? name : name + ".png");
}
