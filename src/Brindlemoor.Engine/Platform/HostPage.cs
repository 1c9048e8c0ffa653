namespace Brindlemoor.Engine.Platform;

/// <summary>The web page that hosts the web build: its plugin functions by name and script evaluation. On the
/// desktop the web build is simulated, so this page only records what the game asked of it.</summary>
public interface IHostPage
{
    /// <summary>Calls the page plugin function of that name (no arguments; its text result is ignored).</summary>
    void CallPlugin(string name);
    /// <summary>Evaluates a script text in the page.</summary>
    void RunScript(string script);
}

public sealed class RecordingHostPage : IHostPage
{
    public List<string> PluginCalls { get; } = new();
    public List<string> Scripts { get; } = new();

    public void CallPlugin(string name) => PluginCalls.Add(name);
    public void RunScript(string script) => Scripts.Add(script);
}
