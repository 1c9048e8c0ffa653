using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Hosting;

/// <summary>What a scenario plays on: a running world that moves on one frame of 1/60 s of game time per
/// <see cref="Step"/>, whether it is drawn nowhere (<see cref="HeadlessHost"/>) or in a window.</summary>
public interface IScenarioHost : IDisposable
{
    GameWorld World { get; }
    /// <summary>Runs one frame; a game that asked to restart in it starts afresh.</summary>
    void Step();
    /// <summary>Quits the running game and starts a new one on the same data folder.</summary>
    void Restart();
    /// <summary>Writes the host-supplied state of the running world to a JSON file.</summary>
    void DumpState(string file);
}
