using Brindlemoor.Engine.Physics;

namespace Brindlemoor.Engine.Core;

/// <summary>
/// A piece of behaviour or data on a scene object. The world calls its hooks in this order:
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, when its object is first active in the hierarchy (at scene load for active
/// objects, at first activation for objects that start inactive, at once for a component added to an active
/// object at run time).</item>
/// <item><see cref="OnActivate"/>: right after creation, and on every later change of its object to active in the
/// hierarchy (activating an object activates its active children, depth first, parents before children).</item>
/// <item><see cref="OnFirstFrame"/>: once, at the start of the first update phase after the first activation,
/// before the component's first <see cref="OnFrame"/>. A component activated by a deferred call, a tween or a
/// pointer event (which run before the update phase) gets its first frame in that same frame, and so does one
/// activated by another component's first frame: it runs after that first frame has returned, so it sees what
/// that one set (a controller's first frame can bring up a screen that reads the state it loaded). One activated
/// during the frame steps gets its first frame in the next frame.</item>
/// <item><see cref="OnFixedStep"/> at 50 Hz, <see cref="OnFrame"/> every frame and <see cref="OnInterface"/>
/// every interface pass, while active and enabled, in the order the components were enabled.</item>
/// <item><see cref="OnDeactivate"/>: on every change of its object to inactive in the hierarchy (children before
/// parents), and before deletion.</item>
/// <item><see cref="OnDelete"/>: when its object is deleted, at the end of the frame.</item>
/// </list>
/// Pointer events go to the components of the object whose collider took them; trigger events to the components
/// of both objects. Deferred calls and tweens keep running while the object is inactive.
/// </summary>
public abstract class Component
{
    GameObject? gameObject;
    bool enabled = true;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not on an object");
    public GameWorld World => GameObject.World;

    internal bool Created;
    internal bool FirstFrameDone;
    internal bool Registered;
    public bool IsDeleted { get; internal set; }
    /// <summary>Whether the component's first-frame step has run.</summary>
    public bool HasStarted => FirstFrameDone;

    internal void Attach(GameObject owner) => gameObject = owner;

    /// <summary>Disabled components get no frame, fixed step, interface pass or events; their object's other
    /// components are unaffected.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            gameObject?.World.ComponentEnabledChanged(this);
        }
    }

    /// <summary>True while the component would get its frame: enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && gameObject is { ActiveInHierarchy: true } && !IsDeleted;

    /// <summary>The operations this class exposes by name. Classes override it with their own static table.</summary>
    protected virtual IOperationTable Operations => NoOperations.Instance;

    /// <summary>Runs the named operation after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string name, double delay) =>
        World.Scheduler.Schedule(this, Operation(name), World.Time + Math.Max(0, delay), 0);

    /// <summary>Runs the named operation after <paramref name="delay"/> seconds and then every
    /// <paramref name="period"/> seconds until the component is deleted.</summary>
    public void InvokeRepeating(string name, double delay, double period)
    {
        if (period <= 0) throw new ArgumentOutOfRangeException(nameof(period), "a repeating call needs a period above zero");
        World.Scheduler.Schedule(this, Operation(name), World.Time + Math.Max(0, delay), period);
    }

    public bool IsInvoking(string name) => World.Scheduler.HasPending(this, Operation(name));

    /// <summary>Calls the named operation now (scene-bound controls).</summary>
    public void Call(string name) => Operation(name)(this);

    public bool HasOperation(string name) => Operations.TryGet(name, out _);

    internal Action<Component> Operation(string name) =>
        Operations.TryGet(name, out var op) ? op : throw new UnknownOperationException(GetType(), name);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    internal Component ShallowCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy.gameObject = null;
        copy.Created = false;
        copy.FirstFrameDone = false;
        copy.Registered = false;
        copy.IsDeleted = false;
        return copy;
    }

    /// <summary>Called on a copy made from a template, before it runs: drop handles that belong to the
    /// original (physics bodies, audio voices) and copy lists that must not be shared.</summary>
    protected internal virtual void OnCloned(Component original) { }

    /// <summary>Called by the scene loader on every component it made, once every field of the scene is bound and
    /// before any hook runs: a class states here the objects it will look up at play (children by name or number,
    /// fields that this scene must set), so that a scene without them fails its check instead of the game failing
    /// later. Fields that every scene must set are marked <see cref="Scenes.SceneRequiredAttribute"/> instead.</summary>
    protected internal virtual void CheckScene(Scenes.SceneNeeds needs) { }

    /// <summary>The names this class schedules on itself by name (<see cref="Invoke"/>): the scene loader checks,
    /// before anything runs, that its operation table has every one, so that a missing name fails the load naming
    /// the class and the name instead of failing when the call is first made.</summary>
    protected internal virtual IEnumerable<string> ScheduledOperations => [];

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnActivate() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnFixedStep() { }
    protected internal virtual void OnInterface(IImmediateGui gui) { }
    protected internal virtual void OnDeactivate() { }
    protected internal virtual void OnDelete() { }

    protected internal virtual void OnPointerPress() { }
    protected internal virtual void OnPointerRelease() { }
    protected internal virtual void OnPointerDrag() { }
    protected internal virtual void OnPointerEnter() { }
    protected internal virtual void OnPointerExit() { }

    protected internal virtual void OnTriggerEnter(Collider2D other) { }
    protected internal virtual void OnTriggerExit(Collider2D other) { }
    protected internal virtual void OnCollisionEnter(Collider2D other) { }

    public override string ToString() => $"{GetType().Name} on {gameObject?.Path ?? "(none)"}";
}
