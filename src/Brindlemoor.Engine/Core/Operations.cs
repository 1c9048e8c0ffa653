namespace Brindlemoor.Engine.Core;

/// <summary>A component class's table of operations that may be called by name: deferred calls and scene-bound
/// controls (button listeners). Declared once per class, explicitly, so that only the listed operations are
/// reachable by name.</summary>
public interface IOperationTable
{
    bool TryGet(string name, out Action<Component> operation);
    IEnumerable<string> Names { get; }
}

/// <summary>The operations of component class <typeparamref name="T"/>, keyed by name.
/// <code>static readonly Operations&lt;Door_script&gt; Ops = new() { ["check_fun"] = d => d.check_fun() };</code></summary>
public sealed class Operations<T> : IOperationTable where T : Component
{
    readonly Dictionary<string, Action<Component>> table = new(StringComparer.Ordinal);

    public Action<T> this[string name]
    {
        set => table[name] = c => value((T)c);
    }

    /// <summary>Adds every operation of a base class's table (a derived class extends, never copies).</summary>
    public Operations<T> Include(IOperationTable other)
    {
        foreach (var name in other.Names)
            if (other.TryGet(name, out var op)) table[name] = op;
        return this;
    }

    public bool TryGet(string name, out Action<Component> operation) => table.TryGetValue(name, out operation!);

    public IEnumerable<string> Names => table.Keys;
}

/// <summary>The table of a class that exposes nothing by name.</summary>
public sealed class NoOperations : IOperationTable
{
    public static readonly NoOperations Instance = new();

    public bool TryGet(string name, out Action<Component> operation)
    {
        operation = null!;
        return false;
    }

    public IEnumerable<string> Names => Array.Empty<string>();
}

/// <summary>A name that a component class does not expose: a scene or code error.</summary>
public sealed class UnknownOperationException(Type type, string name)
    : Exception($"{type.Name} has no operation named \"{name}\"");
