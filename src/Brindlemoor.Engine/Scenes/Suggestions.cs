namespace Brindlemoor.Engine.Scenes;

/// <summary>"Did you mean" hints for misspelt names: the same name in another case or with other underscores.</summary>
internal static class Suggestions
{
    public static string For(string name, IEnumerable<string> known)
    {
        var key = Fold(name);
        foreach (var candidate in known)
            if (Fold(candidate) == key) return $" (did you mean \"{candidate}\"?)";
        return "";
    }

    static string Fold(string name) => name.Replace("_", "").ToLowerInvariant();
}
