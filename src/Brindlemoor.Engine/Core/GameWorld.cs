using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Overlay;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Platform.StandIns;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Time;
using Brindlemoor.Engine.Tweens;

namespace Brindlemoor.Engine.Core;

/// <summary>What a world is made with. Everything a world reads from outside comes through here.</summary>
public sealed class WorldOptions
{
    public RuntimePlatform Platform { get; init; } = RuntimePlatform.Desktop;
    /// <summary>The game this world runs; its default data folder is named by it.</summary>
    public GameIdentity Identity { get; init; } = GameIdentity.Untitled;
    /// <summary>Seed of the world's random source; null draws a fresh one.</summary>
    public int? Seed { get; init; }
    public DebugLog? Log { get; init; }
    public IPlatformServices? Services { get; init; }
    public IAudioBackend? AudioBackend { get; init; }
    /// <summary>Downloads; offline (every request fails at once) unless the host brings a client, so only a
    /// world that is meant to reach outside the machine ever does.</summary>
    public IWebClient? Web { get; init; }
    public IImageDecoder? ImageDecoder { get; init; }
    /// <summary>Makes the world's screen capture from its services, into whose data folder captures are saved;
    /// null is the headless stub.</summary>
    public Func<IPlatformServices, IScreenCapture>? ScreenCapture { get; init; }
    /// <summary>The hosting page; null is, in the web build, the simulated page with its log in the data folder
    /// (<see cref="GameWorld.PageBridgeFile"/>), elsewhere a silent recorder.</summary>
    public IHostPage? HostPage { get; init; }
    /// <summary>Adverts, alerts, sharing and rating; null is the silent set, or in the Android build the drawn
    /// stand-ins on the overlay layer.</summary>
    public Func<GameWorld, DeviceServices>? Device { get; init; }
    /// <summary>Whether the stand-in adverts fill (become ready) by themselves.</summary>
    public AdFill AdsFill { get; init; } = AdFill.Ready;
    /// <summary>The portal's advertising interface; null is, in the web build, the simulated portal, elsewhere
    /// the silent one.</summary>
    public IPortalAds? Portal { get; init; }
    /// <summary>The domain the simulated page reports as the hosting site once the game listens; null: none.</summary>
    public string? HostDomain { get; init; }
    /// <summary>Values given at launch for settings of the game, by the setting's name.</summary>
    public IReadOnlyDictionary<string, string>? Settings { get; init; }
    /// <summary>The data folder for the default services (which check and record addresses but open no
    /// browser); ignored when <see cref="Services"/> is given.</summary>
    public string? DataFolder { get; init; }
    /// <summary>False (headless runs and tests): an exception from game code ends the step at once. True (the
    /// windowed game): it is written with its stack to the debug log, that one call is dropped and the frame
    /// goes on, so one broken action does not end the player's game.</summary>
    public bool KeepRunningAfterErrors { get; init; }
}

/// <summary>
/// One running game: its scene tree, clock, random source, deferred calls, tweens, input, physics, audio and
/// the state its classes share. Nothing in a world is static, so several worlds can run in one process.
/// A frame (<see cref="Step"/>) runs, in this order:
/// <list type="number">
/// <item>the clock moves on by the frame time;</item>
/// <item>fixed steps at 50 Hz from an accumulator (at most 5 per frame): each component's fixed step, then the
/// physics step with its trigger and collision events;</item>
/// <item>deferred calls that are due, then tweens (values, callbacks, completions);</item>
/// <item>in a frame without a fixed step, trigger overlaps are brought up to date (no simulation), so pointer
/// events always see current overlaps;</item>
/// <item>the overlay's cards' frame steps, then pointer events (the overlay first; press, release, drag, enter,
/// exit) from this frame's input;</item>
/// <item>first-frame steps of newly activated components, then every component's frame step;</item>
/// <item>deletions requested during the frame;</item>
/// <item>calls waiting for the frame's end (<see cref="AtFrameEnd"/>).</item>
/// </list>
/// Events posted by services (<see cref="Post"/>) run first, before the fixed steps.
/// The interface pass runs when the host draws (<see cref="RunInterfacePass"/>).
/// Game code runs in calls the world makes one at a time: a component's hook, a deferred call, a tween's step
/// with its callbacks, a pointer or physics event to one component. An exception from one of them ends the step
/// unless the world keeps running after errors (<see cref="WorldOptions.KeepRunningAfterErrors"/>): then only
/// that call is dropped, logged with its stack, and the rest of the frame runs as usual.
/// </summary>
public sealed class GameWorld
{
    public const double FixedStepSeconds = 0.02;
    const int MaxFixedStepsPerFrame = 5;

    internal readonly List<GameObject> Roots = new();
    readonly List<Component> live = new();
    readonly List<Component> awaitingFirstFrame = new();
    readonly List<GameObject> deletions = new();
    readonly List<(double Due, GameObject Target)> timedDeletions = new();
    readonly Dictionary<Type, object> shared = new();
    Component[] snapshot = new Component[64];
    double fixedAccumulator;

    public GameWorld(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new DebugLog();
        KeepsRunningAfterErrors = options.KeepRunningAfterErrors;
        Log.UseClock(() => Clock.Now);
        Random = new RandomSource(options.Seed ?? RandomSource.FreshSeed());
        Identity = options.Identity;
        Services = options.Services ?? new DesktopServices(options.Platform, options.DataFolder, Log, launchBrowser: false, Identity);
        if (Services.Platform == RuntimePlatform.Web)
        {
            var folder = Services.DataFolder;
            PageBridge = new PageBridgeLog(() => Clock.Now, folder.Length == 0 ? null : Path.Combine(folder, PageBridgeFile));
        }
        HostPage = options.HostPage ?? (PageBridge != null ? new PageBridgeStandIn(PageBridge, Identity.PageFunctions, Identity.PageObject, options.HostDomain) : new RecordingHostPage());
        Settings = options.Settings ?? new Dictionary<string, string>();
        Portal = options.Portal ?? (PageBridge != null ? new PortalStandIn(PageBridge) : new SilentPortal());
        Web = options.Web ?? new OfflineWebClient();
        ImageDecoder = options.ImageDecoder ?? new NoImageDecoder();
        ScreenCapture = options.ScreenCapture?.Invoke(Services) ?? new CanvasCaptureStub(Services);
        Audio = new AudioSystem(options.AudioBackend ?? new RecordingAudioBackend());
        Input = new InputState();
        Physics = new PhysicsWorld(this);
        Pointer = new PointerRouter(this);
        Tweens = new TweenRunner(this);
        Overlay = new OverlayLayer(this);
        Busy = new BusyGate(this);
        if (HostPage is PageBridgeStandIn page) PageCards = new WebPageCards(this, page);
        var device = options.Device?.Invoke(this) ?? (Services.Platform == RuntimePlatform.Android
            ? DeviceServices.StandIns(this, options.AdsFill)
            : DeviceServices.Silent(Log));
        Ads = device.Ads;
        Dialogs = device.Dialogs;
        Share = device.Share;
        Review = device.Review;
    }

    readonly ManualClock clock = new();

    internal bool KeepsRunningAfterErrors { get; }

    /// <summary>Logs the exception of a call that is dropped (only when the world keeps running after errors).</summary>
    internal void DropFailedCall(Exception e, string call) =>
        Log.Error($"{call} threw and was dropped; the game goes on: {e}");

    /// <summary>The world's clock. Only <see cref="Step"/> moves it, by the frame time the host gives.</summary>
    public IClock Clock => clock;
    /// <summary>Game time in seconds.</summary>
    public double Time => Clock.Now;
    /// <summary>The length of the current frame in seconds.</summary>
    public double DeltaTime { get; private set; }
    public int FrameCount { get; private set; }
    public RandomSource Random { get; }
    public GameIdentity Identity { get; }
    public DebugLog Log { get; }
    public IPlatformServices Services { get; }
    public RuntimePlatform Platform => Services.Platform;
    public IHostPage HostPage { get; }
    public IPortalAds Portal { get; }
    /// <summary>Values given at launch for settings of the game, by name; a setting not here keeps its own value.</summary>
    public IReadOnlyDictionary<string, string> Settings { get; }
    /// <summary>The web build's record of the calls between game and simulated page; null in other builds.</summary>
    public PageBridgeLog? PageBridge { get; }
    /// <summary>The simulated page's adverts and console strip on the overlay; null unless the page is simulated.</summary>
    public WebPageCards? PageCards { get; }
    /// <summary>The name of that record's file in the data folder.</summary>
    public const string PageBridgeFile = "page-bridge.log";
    public IImageDecoder ImageDecoder { get; }
    public IWebClient Web { get; }
    /// <summary>Copies of the drawn screen: the window's own, or the headless stub.</summary>
    public IScreenCapture ScreenCapture { get; }
    public Scheduler Scheduler { get; } = new();
    public TweenRunner Tweens { get; }
    public InputState Input { get; }
    public PointerRouter Pointer { get; }
    public PhysicsWorld Physics { get; }
    public AudioSystem Audio { get; }
    public Camera Camera { get; } = new();
    /// <summary>The player asked for a calm screen: particle bursts show nothing and clips marked as flashes keep
    /// their pictures hidden; the game leaves out its shakes. Timings and state are as with it off.</summary>
    public bool ReduceFlashing { get; set; }
    public CursorState Cursor { get; } = new();
    public IReadOnlyList<GameObject> RootObjects => Roots;
    /// <summary>What the device draws over the game (stand-in adverts, alerts, share sheets); not in the scene.</summary>
    public OverlayLayer Overlay { get; }
    /// <summary>The game's own modal wait, and actions that wait for a held press to end.</summary>
    public BusyGate Busy { get; }
    public IMobileAds Ads { get; }
    public INativeDialogs Dialogs { get; }
    public IShareService Share { get; }
    public IStoreReview Review { get; }

    readonly List<Action> posted = new();
    readonly List<Action> atFrameEnd = new();

    /// <summary>Runs <paramref name="action"/> on the main thread between frames: at the start of the next frame,
    /// right after the clock has moved on and before the fixed steps. Services deliver their events so.</summary>
    public void Post(Action action)
    {
        lock (posted) posted.Add(action);
    }

    /// <summary>Runs <paramref name="action"/> at the end of this frame, after its deletions (once the frame is
    /// complete; a capture asked for then holds the whole frame as drawn).</summary>
    public void AtFrameEnd(Action action) => atFrameEnd.Add(action);

    /// <summary>The state a component class shares between its instances, one copy per world.</summary>
    public T Shared<T>() where T : class, new()
    {
        if (!shared.TryGetValue(typeof(T), out var value))
            shared[typeof(T)] = value = new T();
        return (T)value;
    }

    // ---- building the tree ----------------------------------------------------------------------------

    /// <summary>Makes a new object under <paramref name="parent"/> (null: a root). Its components are created
    /// when it is first active in the hierarchy.</summary>
    public GameObject CreateObject(string name, GameObject? parent = null, bool active = true)
    {
        var obj = new GameObject(this, name, active);
        if (parent == null) Roots.Add(obj);
        else parent.AttachChild(obj);
        RefreshActivation(obj);
        return obj;
    }

    /// <summary>Makes an object that belongs to no tree: a template to copy with <see cref="Instantiate"/>.
    /// Its components never run.</summary>
    public GameObject CreateTemplate(string name) => new(this, name, true);

    /// <summary>Copies a template (or any object) with its children and components under a parent. References
    /// between parts of the copied tree point into the copy; references outside it stay as they were. The copy
    /// is named like the original with "(Clone)" appended.</summary>
    public GameObject Instantiate(GameObject template, GameObject? parent)
    {
        var copy = ObjectCloner.Clone(this, template, parent);
        copy.Name = template.Name + "(Clone)";
        if (parent == null) Roots.Add(copy);
        RefreshActivation(copy);
        return copy;
    }

    internal GameObject CreateDetached(string name, bool active) => new(this, name, active);

    internal GameObject CreateDetachedUnder(string name, GameObject parent, bool active)
    {
        var obj = new GameObject(this, name, active);
        parent.AttachChild(obj);
        return obj;
    }

    internal bool Contains(GameObject obj)
    {
        var root = obj.Root;
        return Roots.Contains(root);
    }

    /// <summary>Finds an object by a path from the roots: "/Canvas/Title" or "Canvas/Title".</summary>
    public GameObject? Find(string path)
    {
        var trimmed = path.AsSpan().TrimStart('/');
        int slash = trimmed.IndexOf('/');
        var rootName = slash < 0 ? trimmed : trimmed[..slash];
        foreach (var root in Roots)
        {
            if (root.IsDeleted || !rootName.SequenceEqual(root.Name)) continue;
            return slash < 0 ? root : root.Find(trimmed[(slash + 1)..].ToString());
        }
        return null;
    }

    /// <summary>The first component of type T in the scene, depth first from the roots.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in Roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void FindComponents<T>(List<T> into, bool includeInactive = false) where T : class
    {
        foreach (var root in Roots) Collect(root, into, includeInactive);
    }

    static void Collect<T>(GameObject obj, List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !obj.ActiveInHierarchy) return;
        obj.GetComponents(into);
        foreach (var child in obj.Children) Collect(child, into, includeInactive);
    }

    /// <summary>Deletes an object and its children at the end of the frame.</summary>
    public void Delete(GameObject obj)
    {
        if (!deletions.Contains(obj)) deletions.Add(obj);
    }

    /// <summary>Deletes an object after a delay of game time (at the end of the frame that reaches it).</summary>
    public void Delete(GameObject obj, double delay) => timedDeletions.Add((Time + delay, obj));

    // ---- activation -----------------------------------------------------------------------------------

    internal void RefreshActivation(GameObject obj)
    {
        bool active = obj.ComputeActiveInHierarchy();
        if (active == obj.ActiveInHierarchy) return;
        obj.SetActiveInHierarchy(active);
        // Parents come up before their children and go down after them.
        if (active)
        {
            RefreshComponents(obj, true);
            RefreshChildren(obj, true);
        }
        else
        {
            RefreshChildren(obj, false);
            RefreshComponents(obj, false);
        }
    }

    void RefreshComponents(GameObject obj, bool active)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (obj.ActiveInHierarchy != active) return;   // a hook changed it again; that call did the rest
            if (active) BringUp(components[i]);
            else TakeDown(components[i]);
        }
    }

    void RefreshChildren(GameObject obj, bool active)
    {
        for (int i = 0; i < obj.ChildCount; i++)
        {
            if (obj.ActiveInHierarchy != active) return;
            RefreshActivation(obj.GetChild(i));
        }
    }

    /// <summary>Creates (once) and activates a component whose object is active in the hierarchy.</summary>
    internal void BringUp(Component c)
    {
        if (c.IsDeleted) return;
        if (!c.Created)
        {
            c.Created = true;
            c.OnCreate();
        }
        if (c.Registered || !c.Enabled || !c.GameObject.ActiveInHierarchy) return;
        c.Registered = true;
        live.Add(c);
        if (!c.FirstFrameDone) awaitingFirstFrame.Add(c);
        c.OnActivate();
    }

    internal void TakeDown(Component c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        live.Remove(c);
        c.OnDeactivate();
    }

    internal void ComponentEnabledChanged(Component c)
    {
        if (!c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled) BringUp(c);
        else TakeDown(c);
    }

    /// <summary>Brings up the components of every active root; used once a scene has been built inactive.</summary>
    public void StartScene()
    {
        for (int i = 0; i < Roots.Count; i++) RefreshActivation(Roots[i]);
    }

    // ---- the frame ------------------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="dt"/> seconds. See the class comment for the order.</summary>
    public void Step(double dt)
    {
        clock.Advance(dt);
        DeltaTime = dt;
        FrameCount++;
        RunPosted();

        fixedAccumulator += dt;
        int steps = 0;
        while (Deadline.Reached(fixedAccumulator, FixedStepSeconds) && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= FixedStepSeconds;
            steps++;
            RunHook(HookTraits.Hooks.FixedStep);
            Physics.Step(FixedStepSeconds);
        }
        if (steps == MaxFixedStepsPerFrame) fixedAccumulator = 0;   // a long stall is not caught up

        Scheduler.RunDue(Time);
        Tweens.Apply(Time);
        if (steps == 0) Physics.UpdateOverlaps();
        PageCards?.Update();
        Overlay.Update();
        Pointer.Route();
        RunFirstFrames();
        RunHook(HookTraits.Hooks.Frame);
        Input.EndFrame();
        ApplyDeletions();
        RunAtFrameEnd();
    }

    void RunPosted()
    {
        Action[] due;
        lock (posted)
        {
            if (posted.Count == 0) return;
            due = posted.ToArray();
            posted.Clear();
        }
        foreach (var action in due) RunCall(action, "a posted event");
    }

    void RunAtFrameEnd()
    {
        // What these run may ask for the next frame's end: that waits.
        if (atFrameEnd.Count == 0) return;
        var due = atFrameEnd.ToArray();
        atFrameEnd.Clear();
        foreach (var action in due) RunCall(action, "a frame-end call");
    }

    void RunCall(Action action, string call)
    {
        try { action(); }
        catch (Exception e) when (KeepsRunningAfterErrors) { DropFailedCall(e, call); }
    }

    void RunFirstFrames()
    {
        // First frames may activate more objects; those get their first frame in this pass too.
        while (awaitingFirstFrame.Count > 0)
        {
            int n = TakeSnapshot(awaitingFirstFrame);
            awaitingFirstFrame.Clear();
            for (int i = 0; i < n; i++)
            {
                var c = snapshot[i];
                snapshot[i] = null!;
                if (c.FirstFrameDone || c.IsDeleted) continue;
                if (!c.Registered) continue;   // deactivated before its first frame: it waits for the next activation
                c.FirstFrameDone = true;
                try { c.OnFirstFrame(); }
                catch (Exception e) when (KeepsRunningAfterErrors) { DropFailedCall(e, $"the first frame of {c}"); }
            }
        }
    }

    /// <summary>The interface pass: every live component's immediate-mode interface, in enabling order.</summary>
    public void RunInterfacePass(IImmediateGui gui) => RunHook(HookTraits.Hooks.Interface, gui);

    void RunHook(HookTraits.Hooks hook, IImmediateGui? gui = null)
    {
        int n = TakeSnapshot(live);
        for (int i = 0; i < n; i++)
        {
            var c = snapshot[i];
            snapshot[i] = null!;
            if (!c.Registered || !c.FirstFrameDone || c.IsDeleted) continue;
            if ((HookTraits.Of(c.GetType()) & hook) == 0) continue;
            try
            {
                switch (hook)
                {
                    case HookTraits.Hooks.Frame: c.OnFrame(); break;
                    case HookTraits.Hooks.FixedStep: c.OnFixedStep(); break;
                    case HookTraits.Hooks.Interface: c.OnInterface(gui!); break;
                }
            }
            catch (Exception e) when (KeepsRunningAfterErrors) { DropFailedCall(e, $"the {hook} step of {c}"); }
        }
    }

    int TakeSnapshot(List<Component> list)
    {
        if (snapshot.Length < list.Count) snapshot = new Component[Math.Max(list.Count, snapshot.Length * 2)];
        list.CopyTo(snapshot);
        return list.Count;
    }

    void ApplyDeletions()
    {
        for (int i = timedDeletions.Count - 1; i >= 0; i--)
        {
            if (!Deadline.Reached(Time, timedDeletions[i].Due)) continue;
            Delete(timedDeletions[i].Target);
            timedDeletions.RemoveAt(i);
        }
        for (int i = 0; i < deletions.Count; i++)
        {
            var obj = deletions[i];
            if (obj.IsDeleted) continue;
            obj.SetActive(false);
            MarkDeleted(obj);
            obj.DetachFromParent();
        }
        deletions.Clear();
    }

    void MarkDeleted(GameObject obj)
    {
        foreach (var child in obj.Children) MarkDeleted(child);
        foreach (var c in obj.Components)
        {
            if (c.IsDeleted) continue;
            c.IsDeleted = true;
            if (c.Created) c.OnDelete();
        }
        obj.IsDeleted = true;
    }
}
