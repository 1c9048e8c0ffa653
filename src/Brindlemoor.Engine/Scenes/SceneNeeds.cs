using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Scenes;

/// <summary>
/// What a component states it needs from the scene, beyond its <see cref="SceneRequiredAttribute"/> fields: the
/// objects it will look up by name or number at play. The loader hands one to <see cref="Component.CheckScene"/>
/// of every component it made, after every field is bound and before anything runs; each need that the scene does
/// not meet is a scene error at the component's entry. A null starting object is skipped: the empty field behind
/// it is reported on its own.
/// </summary>
public sealed class SceneNeeds
{
    readonly string owner;
    readonly Action<string> report;
    readonly Func<GameObject, string> label;

    /// <param name="owner">The class name that messages start with.</param>
    /// <param name="report">Takes each unmet need.</param>
    /// <param name="label">Writes an object's path as references do.</param>
    internal SceneNeeds(string owner, Action<string> report, Func<GameObject, string> label)
    {
        this.owner = owner;
        this.report = report;
        this.label = label;
    }

    /// <summary>A need the helpers below do not cover, in words; the message follows the class name.</summary>
    public void Report(string problem) => report($"{owner}: {problem}");

    /// <summary>A descendant of <paramref name="from"/> by child path, as <see cref="GameObject.Find"/> finds it.</summary>
    public GameObject? Child(GameObject? from, string path)
    {
        if (from == null) return null;
        var found = from.Find(path);
        if (found == null) Report($"needs an object \"{path}\" under {label(from)}");
        return found;
    }

    /// <summary>A descendant by child path that carries a <typeparamref name="T"/>.</summary>
    public T? Child<T>(GameObject? from, string path) where T : class
    {
        var found = Child(from, path);
        if (found == null) return null;
        var component = found.GetComponent<T>();
        if (component == null) Report($"needs a {typeof(T).Name} on {label(found)}");
        return component;
    }

    /// <summary>Child number <paramref name="index"/> of <paramref name="from"/>, which must also be named by the
    /// number: holders whose children picture numbered things are reached by index.</summary>
    public GameObject? NumberedChild(GameObject? from, int index)
    {
        if (from == null) return null;
        var name = index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (index >= 0 && index < from.ChildCount && from.GetChild(index).Name == name) return from.GetChild(index);
        Report($"needs child number {index}, named \"{name}\", under {label(from)}");
        return null;
    }

    /// <summary>A value that must be set in this scene although the field may stay empty in others.</summary>
    public void Set(object? value, string field)
    {
        if (value == null) report($"{owner}.{field}: must be set");
    }
}
