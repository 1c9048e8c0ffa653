namespace Brindlemoor.Engine.Scenes;

/// <summary>Lets scene files set a non-public field: a component's private configuration. Public fields and public
/// settable properties need no mark. Give the field an initial value (<c>int char_scale = 0;</c>): the compiler
/// cannot see the scene set it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneFieldAttribute : Attribute;

/// <summary>A public field that holds the component's run-time state, not its configuration: a scene file that sets
/// it is refused, since the value it gave would be taken for state the component never reached.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RunTimeAttribute : Attribute;

/// <summary>A scene field the component cannot work without: a scene that leaves it empty (unset, <c>~</c>) fails
/// its check, so the code may take the value as given.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SceneRequiredAttribute : Attribute;
