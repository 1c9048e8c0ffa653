using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Brindlemoor.Engine.Scenes;

/// <summary>Small questions about YAML nodes that every reader asks.</summary>
internal static class Yaml
{
    /// <summary>A plain "~", "null" or empty scalar: no value.</summary>
    public static bool IsNull(YamlNode node) =>
        node is YamlScalarNode { Style: ScalarStyle.Plain or ScalarStyle.Any } s && (s.Value is null or "" or "~" or "null");

    /// <summary>How a node appears in a message: its text, or the kind of node it is.</summary>
    public static string Describe(YamlNode node) => node switch
    {
        YamlScalarNode s when IsNull(s) => "nothing",
        YamlScalarNode s => $"\"{s.Value}\"",
        YamlSequenceNode => "a list",
        YamlMappingNode => "a map",
        _ => "an alias",
    };

    public static string Expected(string what, YamlNode found) => $"expected {what}, found {Describe(found)}";

    /// <summary>The text of a mapping key; keys are always plain scalars in scene files.</summary>
    public static string? KeyText(YamlNode key) => key is YamlScalarNode s ? s.Value : null;
}
