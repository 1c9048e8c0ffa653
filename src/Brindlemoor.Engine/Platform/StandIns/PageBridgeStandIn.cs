namespace Brindlemoor.Engine.Platform.StandIns;

/// <summary>One function of the simulated page's plugin: its name and, for an advert function, the channel whose
/// advert it shows.</summary>
public sealed record PageFunction(string Name, string? AdvertChannel = null);

/// <summary>
/// The web page of the web build, simulated on the desktop. Every call each way goes to the bridge's log. The
/// plugin has the functions the game is published with and no others: a function is bound the first time it is
/// called (logged once) and that binding serves later calls; a name the plugin lacks is refused. An advert
/// function shows its advert through <see cref="AdvertShown"/>. Scripts are logged, never run. The page reports
/// the hosting site by calling the exposed operation; a call to anything the game did not expose is refused.
/// </summary>
public sealed class PageBridgeStandIn : RecordingHostPage
{
    /// <summary>The page's call that tells the game the hosting site's domain.</summary>
    public const string DomainCall = "host_domain_call";

    readonly Dictionary<string, PageFunction> plugin;
    readonly HashSet<string> bound = new();
    string? domainToReport;

    /// <param name="log">Where the calls go.</param>
    /// <param name="functions">The page plugin's functions.</param>
    /// <param name="pageObject">The scene object the page addresses its calls to.</param>
    /// <param name="domain">The hosting site's domain, reported as soon as the game listens for it; null: none.</param>
    public PageBridgeStandIn(PageBridgeLog log, IEnumerable<PageFunction> functions, string pageObject, string? domain = null)
    {
        Log = log;
        plugin = functions.ToDictionary(f => f.Name);
        PageObject = pageObject;
        domainToReport = domain;
    }

    public string PageObject { get; }

    public PageBridgeLog Log { get; }

    /// <summary>Raised with the channel of an advert function that was called.</summary>
    public event Action<string>? AdvertShown;

    public override void CallPlugin(string name)
    {
        base.CallPlugin(name);
        if (!plugin.TryGetValue(name, out var function))
        {
            Log.Write($"game -> {name} refused: the page has no such function");
            return;
        }
        if (bound.Add(name)) Log.Write($"bind {name}");
        Log.Write($"game -> {name}");
        if (function.AdvertChannel is { } channel) AdvertShown?.Invoke(channel);
    }

    public override void RunScript(string script)
    {
        base.RunScript(script);
        Log.Write($"game -> script {script} (not run)");
    }

    public override void Expose(string objectName, string operation, Action<string> handler)
    {
        base.Expose(objectName, operation, handler);
        if (operation != DomainCall || domainToReport is not { } domain) return;
        domainToReport = null;
        Call(DomainCall, domain);
    }

    /// <summary>A call of the page into the game, addressed as the page addresses all of them.</summary>
    public bool Call(string operation, string argument) => Send(PageObject, operation, argument);

    public override bool Send(string objectName, string operation, string argument)
    {
        bool taken = base.Send(objectName, operation, argument);
        Log.Write($"page -> {operation}({argument})" + (taken ? "" : $" refused: {objectName} takes no such call"));
        return taken;
    }
}
