using System.Reflection;

namespace Brindlemoor.Engine.Scenes;

/// <summary>A field or property that scene files may set: public instance fields that are not read-only, public
/// settable (or init) properties, and non-public fields marked <see cref="SceneFieldAttribute"/>. A member hidden by
/// one of the same name in a derived class is the derived one.</summary>
internal sealed class SceneMember
{
    readonly FieldInfo? field;
    readonly PropertyInfo? property;

    SceneMember(FieldInfo field) : this(field.Name, field.FieldType, field) => this.field = field;
    SceneMember(PropertyInfo property) : this(property.Name, property.PropertyType, property) => this.property = property;

    SceneMember(string name, Type type, MemberInfo member)
    {
        Name = name;
        Type = type;
        Required = member.IsDefined(typeof(SceneRequiredAttribute));
        RunTime = member.IsDefined(typeof(RunTimeAttribute));
    }

    public string Name { get; }
    public Type Type { get; }
    /// <summary>Marked <see cref="SceneRequiredAttribute"/>: the scene must give it a value.</summary>
    public bool Required { get; }
    /// <summary>Marked <see cref="RunTimeAttribute"/>: run-time state, which a scene may not set.</summary>
    public bool RunTime { get; }

    public object? Get(object target) => field != null ? field.GetValue(target) : property!.GetValue(target);

    public void Set(object target, object? value)
    {
        if (field != null) field.SetValue(target, value);
        else property!.SetValue(target, value);
    }

    public static IReadOnlyDictionary<string, SceneMember> Of(Type type)
    {
        var members = new Dictionary<string, SceneMember>(StringComparer.Ordinal);
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(declared))
            {
                bool settable = f.IsPublic ? !f.IsInitOnly : f.IsDefined(typeof(SceneFieldAttribute));
                if (settable) members.TryAdd(f.Name, new SceneMember(f));
            }
            foreach (var p in t.GetProperties(declared))
                if (p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0)
                    members.TryAdd(p.Name, new SceneMember(p));
        }
        return members;
    }
}
