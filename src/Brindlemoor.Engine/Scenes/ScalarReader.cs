/*
 * Parses single YAML values into .NET values for the scene readers, either by a type known only at
 * run time through TryRead or by calling a typed reader directly. The float reader goes through
 * TryDouble, and the vector and rectangle readers go through TryNumbers, so they share one rule
 * for what counts as a number. Numbers are read in the invariant culture, so a scene means the
 * same on every machine. The out value has meaning only when the returned problem is null.
 */
using System.Globalization;
using System.Numerics;
using Brindlemoor.Engine.Rendering;
using YamlDotNet.RepresentationModel;

namespace Brindlemoor.Engine.Scenes;

/// <summary>Values written as one scalar or a short list of numbers: text, true/false, numbers, enum names,
/// vectors [x, y] or [x, y, z], rectangles [x, y, width, height] and colours "#rrggbb" or "#rrggbbaa".
/// Each reader returns null on success, else the problem.</summary>
internal static class ScalarReader
{
    /// <summary>
    /// Must list the same types as TryRead, whose last branch reads whatever is left as a
    /// rectangle.
    /// </summary>
    public static bool Handles(Type type) =>
        type == typeof(string) || type == typeof(bool) || type == typeof(int) || type == typeof(long)
        || type == typeof(float) || type == typeof(double) || type.IsEnum
        || type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Color) || type == typeof(RectangleF);

    public static string? TryRead(YamlNode node, Type type, out object? value)
    {
        value = null;
        string? problem;
        if (type == typeof(string)) { problem = TryText(node, out var v); value = v; }
        else if (type == typeof(bool)) { problem = TryBool(node, out var v); value = v; }
        else if (type == typeof(int)) { problem = TryInt(node, out var v); value = v; }
        else if (type == typeof(long)) { problem = TryLong(node, out var v); value = v; }
        else if (type == typeof(float)) { problem = TryFloat(node, out var v); value = v; }
        else if (type == typeof(double)) { problem = TryDouble(node, out var v); value = v; }
        else if (type.IsEnum) problem = TryEnum(node, type, out value);
        else if (type == typeof(Vector2)) { problem = TryVector2(node, out var v); value = v; }
        else if (type == typeof(Vector3)) { problem = TryVector3(node, 0, out var v); value = v; }
        else if (type == typeof(Color)) { problem = TryColor(node, out var v); value = v; }
        else { problem = TryRect(node, out var v); value = v; }
        // On failure value may still hold a boxed default such as 0 or false, so test the problem
        // and not value for null.
        return problem;
    }

    /// <summary>Any scalar's text; no value ("~", "null" or nothing) is the empty text, so text fields are never null.</summary>
    public static string? TryText(YamlNode node, out string text)
    {
        text = "";
        if (node is not YamlScalarNode s) return Yaml.Expected("text", node);
        // Other scalars are taken as written, so 42 or true in a text field becomes "42" or
        // "true".
        if (!Yaml.IsNull(s)) text = s.Value ?? "";
        return null;
    }

    public static string? TryBool(YamlNode node, out bool value)
    {
        value = false;
        // Case does not matter to bool.TryParse, so "True" passes, while "yes" and "1" are faults.
        if (node is YamlScalarNode { Value: { } text } && bool.TryParse(text, out value)) return null;
        return Yaml.Expected("true or false", node);
    }

    public static string? TryInt(YamlNode node, out int value)
    {
        value = 0;
        // A fraction, a thousands separator or a value beyond the int range fails: 3000000000 is a
        // fault here but passes TryLong.
        if (node is YamlScalarNode { Value: { } text } && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return null;
        return Yaml.Expected("an integer", node);
    }

    public static string? TryLong(YamlNode node, out long value)
    {
        value = 0;
        if (node is YamlScalarNode { Value: { } text } && long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return null;
        return Yaml.Expected("an integer", node);
    }

    public static string? TryDouble(YamlNode node, out double value)
    {
        value = 0;
        // Exponents are allowed, so "1e3" is 1000. The finite test is needed because TryParse also
        // accepts "NaN" and "Infinity".
        if (node is YamlScalarNode { Value: { } text }
            && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value)) return null;
        return Yaml.Expected("a number", node);
    }

    public static string? TryFloat(YamlNode node, out float value)
    {
        var problem = TryDouble(node, out var d);
        value = (float)d;
        return problem;
    }

    public static string? TryEnum(YamlNode node, Type type, out object? value)
    {
        value = null;
        var names = Enum.GetNames(type);
        // The exact, case-sensitive name is required before parsing, because Enum.Parse alone
        // would also take numbers such as "0" and comma-separated lists.
        if (node is YamlScalarNode { Value: { } text } && names.Contains(text))
        {
            value = Enum.Parse(type, text);
            return null;
        }
        return Yaml.Expected("one of " + string.Join(", ", names), node);
    }

    /// <summary>A list of 2 to <paramref name="max"/> numbers.</summary>
    static string? TryNumbers(YamlNode node, int min, int max, string what, out float[] numbers)
    {
        // Stays empty when the shape is wrong, so callers must not index it before checking the
        // problem.
        numbers = [];
        if (node is not YamlSequenceNode seq || seq.Children.Count < min || seq.Children.Count > max)
            return Yaml.Expected(what, node);
        // The length follows the list, which lets TryVector3 tell two numbers from three. One bad
        // element fails the whole list, and the message describes the full expected form instead
        // of that element.
        numbers = new float[seq.Children.Count];
        for (int i = 0; i < numbers.Length; i++)
            if (TryFloat(seq.Children[i], out numbers[i]) != null) return Yaml.Expected(what, node);
        return null;
    }

    public static string? TryVector2(YamlNode node, out Vector2 value)
    {
        value = default;
        var problem = TryNumbers(node, 2, 2, "[x, y]", out var n);
        if (problem == null) value = new Vector2(n[0], n[1]);
        return problem;
    }

    /// <summary>[x, y, z], or [x, y] with z = <paramref name="z"/>.</summary>
    public static string? TryVector3(YamlNode node, float z, out Vector3 value)
    {
        value = default;
        var problem = TryNumbers(node, 2, 3, "[x, y] or [x, y, z]", out var n);
        // With z = 1, [2, 3] gives (2, 3, 1), while [2, 3, 5] keeps its own 5.
        if (problem == null) value = new Vector3(n[0], n[1], n.Length == 3 ? n[2] : z);
        return problem;
    }

    /// <summary>A number n as <paramref name="fromNumber"/>(n), else a vector as <see cref="TryVector3"/>.</summary>
    public static string? TryNumberOrVector3(YamlNode node, float z, Func<float, Vector3> fromNumber, out Vector3 value)
    {
        value = default;
        if (node is YamlScalarNode && TryFloat(node, out var n) == null)
        {
            value = fromNumber(n);
            return null;
        }
        // The vector reader's message is replaced, since it would not mention that a single number
        // is also accepted. A scalar that is no number ends here too, because it is not a list.
        return TryVector3(node, z, out value) == null ? null : Yaml.Expected("a number or [x, y] or [x, y, z]", node);
    }

    public static string? TryRect(YamlNode node, out RectangleF value)
    {
        value = default;
        var problem = TryNumbers(node, 4, 4, "[x, y, width, height]", out var n);
        if (problem == null) value = new RectangleF(n[0], n[1], n[2], n[3]);
        return problem;
    }

    public static string? TryColor(YamlNode node, out Color value)
    {
        value = Color.White;
        // Color.TryParse would also accept digits without "#", so the sign is demanded here. In
        // YAML the value needs quotes, as an unquoted # after a space starts a comment. "#ff0000"
        // gets alpha 1, and "#ff000080" gets 128 / 255, about 0.5.
        if (node is YamlScalarNode { Value: { } text } && text.StartsWith('#') && Color.TryParse(text, out value)) return null;
        return Yaml.Expected("a colour \"#rrggbb\" or \"#rrggbbaa\"", node);
    }
}
