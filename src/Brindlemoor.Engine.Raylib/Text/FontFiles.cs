namespace Brindlemoor.Engine.Raylib.Text;

/// <summary>Which file of the fonts folder serves a face.</summary>
public static class FontFiles
{
    /// <summary>The TTF or OTF file whose name starts with <paramref name="prefix"/>, preferring a "Regular"
    /// weight, then the shortest name. Throws naming the folder and the pattern when there is none.</summary>
    public static string Find(string folder, string prefix)
    {
        var candidates = Directory.Exists(folder)
            ? Directory.GetFiles(folder)
                .Where(f => Path.GetFileName(f).StartsWith(prefix, StringComparison.OrdinalIgnoreCase)
                    && Path.GetExtension(f).ToLowerInvariant() is ".ttf" or ".otf")
                .ToList()
            : new List<string>();
        if (candidates.Count == 0)
            throw new FileNotFoundException($"no font file {prefix}*.ttf or {prefix}*.otf in {folder}");
        return candidates
            .OrderByDescending(f => Path.GetFileName(f).Contains("Regular", StringComparison.OrdinalIgnoreCase))
            .ThenBy(f => Path.GetFileName(f).Length)
            .ThenBy(f => f, StringComparer.Ordinal)
            .First();
    }
}
