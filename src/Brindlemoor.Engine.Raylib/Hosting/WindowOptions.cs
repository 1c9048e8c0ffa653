using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Engine.Raylib.Hosting;

/// <summary>How the window host runs.</summary>
public sealed record WindowOptions
{
    /// <summary>The game's title for the window and the loading screen, and its faces.</summary>
    public required GameIdentity Identity { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    /// <summary>The content folder: art, sounds and scene paths are relative to it.</summary>
    public required string ContentRoot { get; init; }
    /// <summary>Where the "display" and "ui" faces are found.</summary>
    public required string FontsFolder { get; init; }
    /// <summary>False runs silent without opening the sound device.</summary>
    public bool UseAudioDevice { get; init; } = true;
    /// <summary>Saves the canvas to this PNG file after <see cref="CaptureFrames"/> frames of the game, then stops.</summary>
    public string? CapturePath { get; init; }
    public int CaptureFrames { get; init; } = 5;
    /// <summary>Plays this scenario script in the window instead of the player's input, then stops.</summary>
    public string? ScriptFile { get; init; }
    /// <summary>Measures frames uncapped and prints the figures per screen: over the whole script, or else
    /// <see cref="BenchFrames"/> frames once all art is ready.</summary>
    public bool Bench { get; init; }
    public int BenchFrames { get; init; } = 600;
    /// <summary>The game's screens, which the art made ahead and kept follows; null keeps every picture.</summary>
    public IScreenGuide? Screens { get; init; }
    /// <summary>The game's tester commands: read from standard input between frames, and taken by a script's
    /// "qa" lines; null: neither.</summary>
    public IQaCommands? Qa { get; init; }
    /// <summary>When the process started, for the start-up figures.</summary>
    public DateTime ProcessStart { get; init; } = DateTime.Now;
}
