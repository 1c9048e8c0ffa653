namespace Brindlemoor.Engine.Platform;

/// <summary>The web page that hosts the web build: its plugin functions by name, script evaluation, and the calls
/// the page makes into the game. The page may call only what the game exposes to it.</summary>
public interface IHostPage
{
    /// <summary>Calls the page plugin function of that name (no arguments; its text result is ignored).</summary>
    void CallPlugin(string name);
    /// <summary>Evaluates a script text in the page.</summary>
    void RunScript(string script);
    /// <summary>Lets the page call <paramref name="operation"/> on the scene object named
    /// <paramref name="objectName"/>, with one text; the handler runs on the main thread.</summary>
    void Expose(string objectName, string operation, Action<string> handler);
}

/// <summary>The page of every build but the web's, which has none: nothing reaches a page. The calls are kept in
/// memory so tests can read what the game asked of it.</summary>
public class RecordingHostPage : IHostPage
{
    readonly Dictionary<(string Object, string Operation), Action<string>> exposed = new();

    public List<string> PluginCalls { get; } = new();
    public List<string> Scripts { get; } = new();

    public virtual void CallPlugin(string name) => PluginCalls.Add(name);

    public virtual void RunScript(string script) => Scripts.Add(script);

    public virtual void Expose(string objectName, string operation, Action<string> handler) => exposed[(objectName, operation)] = handler;

    /// <summary>A call from the page into the game: it runs when the game exposed that operation on that object,
    /// and is refused (false) otherwise.</summary>
    public virtual bool Send(string objectName, string operation, string argument)
    {
        if (!exposed.TryGetValue((objectName, operation), out var handler)) return false;
        handler(argument);
        return true;
    }
}
