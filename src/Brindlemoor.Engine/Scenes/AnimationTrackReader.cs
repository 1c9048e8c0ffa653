/*
 * Turns one YAML map into an AnimationTrack in three stages: TryRead goes through the map's
 * fields, TryKeys through the key list and TryKey through a single [time, value] pair, with the
 * parsing of numbers left to ScalarReader. TryKey only returns its problem as text; TryKeys
 * reports it through the BindSite under a label such as "Keys[2]". Faults in separate fields or
 * keys are gathered rather than stopping at the first, and a track is made only when there were
 * none.
 */
using System.Numerics;
using Brindlemoor.Engine.Rendering;
using YamlDotNet.RepresentationModel;

namespace Brindlemoor.Engine.Scenes;

/// <summary>
/// An animation track: <c>Path</c> (a child of the animated object, or empty for the object itself),
/// <c>Property</c> and <c>Keys</c>, a list of [time, value] in rising time. The value's form follows the property:
/// Position [x, y] or [x, y, z]; Scale a number (uniform) or [x, y] (z stays 1) or [x, y, z]; Rotation a number
/// (about z) or [x, y, z]; Alpha a number; Active true or false.
/// </summary>
internal static class AnimationTrackReader
{
    static readonly string[] Fields = ["Path", "Property", "Keys"];

    public static bool TryRead(YamlNode node, ReferenceResolver references, in BindSite site, string label, out object? value)
    {
        value = null;
        if (node is not YamlMappingNode map)
        {
            site.Fail(node, label, Yaml.Expected("a map with Path, Property and Keys", node));
            return false;
        }
        string path = "";
        // Nullable, so that a map without Property can be told from one that names the enum's zero
        // value.
        AnimatedProperty? property = null;
        YamlNode? keysNode = null;
        bool ok = true;
        foreach (var (keyNode, valueNode) in map.Children)
        {
            string? problem = null;
            switch (Yaml.KeyText(keyNode))
            {
                case "Path":
                    problem = ScalarReader.TryText(valueNode, out var text);
                    path = text;
                    // The walk only proves that the child exists below the owner; the track keeps
                    // the path as text. An empty path means the owner itself and has to skip the
                    // walk, which would reject it as an empty step.
                    if (problem == null && path.Length > 0 && references.Walk(site.Owner, path, out var missing) == null) problem = missing;
                    break;
                case "Property":
                    problem = ScalarReader.TryEnum(valueNode, typeof(AnimatedProperty), out var p);
                    property = (AnimatedProperty?)p;
                    break;
                case "Keys": keysNode = valueNode; break;
                default: problem = $"AnimationTrack has no field {Yaml.Describe(keyNode)}; its fields are {string.Join(", ", Fields)}"; break;
            }
            if (problem != null)
            {
                site.Fail(valueNode, label, problem);
                ok = false;
            }
        }
        // Asked only while no field has failed: a bad Property also leaves property null and would
        // be reported a second time as missing.
        if (ok && (property == null || keysNode == null))
        {
            site.Fail(map, label, $"an animation track needs {(property == null ? "a Property" : "Keys")}");
            return false;
        }
        if (!ok || !TryKeys(keysNode!, property!.Value, site, label + ".Keys", out var keys)) return false;
        value = new AnimationTrack { Path = path, Property = property!.Value, Keys = keys };
        return true;
    }

    static bool TryKeys(YamlNode node, AnimatedProperty property, in BindSite site, string label, out List<Keyframe> keys)
    {
        keys = new List<Keyframe>();
        if (node is not YamlSequenceNode seq)
        {
            site.Fail(node, label, Yaml.Expected("a list of [time, value]", node));
            return false;
        }
        bool ok = true;
        for (int i = 0; i < seq.Children.Count; i++)
        {
            var item = seq.Children[i];
            var problem = TryKey(item, property, out var key);
            // Equal times pass. The comparison is with the last accepted key, so times 0, 2, 1,
            // 1.5 give faults for both 1 and 1.5, each measured against 2.
            if (problem == null && keys.Count > 0 && key.Time < keys[^1].Time) problem = "keys must be in rising time";
            if (problem != null)
            {
                site.Fail(item, $"{label}[{i}]", problem);
                ok = false;
            }
            else keys.Add(key);
        }
        return ok;
    }

    static string? TryKey(YamlNode node, AnimatedProperty property, out Keyframe key)
    {
        key = default;
        if (node is not YamlSequenceNode { Children.Count: 2 } pair) return Yaml.Expected("[time, value]", node);
        var problem = ScalarReader.TryFloat(pair.Children[0], out var time);
        if (problem != null) return "time: " + problem;
        var v = pair.Children[1];
        Vector3 value;
        // Each property is packed into one Vector3. Scale 2 becomes (2, 2, 2) and Scale [2, 3]
        // becomes (2, 3, 1); Rotation 90 becomes (0, 0, 90); Alpha and Active use X alone, with
        // Active as 1 or 0.
        switch (property)
        {
            case AnimatedProperty.Position: problem = ScalarReader.TryVector3(v, 0, out value); break;
            case AnimatedProperty.Scale: problem = ScalarReader.TryNumberOrVector3(v, 1, s => new Vector3(s), out value); break;
            case AnimatedProperty.Rotation: problem = ScalarReader.TryNumberOrVector3(v, 0, z => new Vector3(0, 0, z), out value); break;
            case AnimatedProperty.Alpha:
                problem = ScalarReader.TryFloat(v, out var alpha);
                value = new Vector3(alpha, 0, 0);
                break;
            default:
                problem = ScalarReader.TryBool(v, out var on);
                value = new Vector3(on ? 1 : 0, 0, 0);
                break;
        }
        // Filled in even when the value failed, so the caller must look at the returned problem
        // before using the key.
        key = new Keyframe(time, value);
        return problem == null ? null : $"{property} value: {problem}";
    }
}
