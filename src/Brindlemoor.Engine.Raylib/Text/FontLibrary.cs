using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Brindlemoor.Engine.Raylib.Text;

/// <summary>The game's faces, loaded once at a large size with mipmaps so that text stays smooth when drawn smaller
/// at any window scale.</summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>The glyph height the atlases are made at: above the largest text on a 1080-line screen.</summary>
    public const int AtlasSize = 96;

    // Latin-1 plus the typographic quotes, dashes and ellipsis; anything else draws as "?".
    static readonly int[] CodePoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96))
        .Concat(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026 }).ToArray();

    readonly Dictionary<string, Font> fonts = new();

    FontLibrary() { }

    /// <summary>Loads every face of <see cref="FontFiles.FamilyPrefixes"/> from <paramref name="folder"/>. Throws
    /// when a file is missing or raylib cannot read it (raylib would otherwise fall back to its own font).</summary>
    public static FontLibrary Load(string folder)
    {
        var library = new FontLibrary();
        foreach (var (face, prefix) in FontFiles.FamilyPrefixes)
        {
            var file = FontFiles.Find(folder, prefix);
            var font = LoadFontEx(file, AtlasSize, CodePoints, CodePoints.Length);
            if (!IsFontValid(font) || font.Texture.Id == GetFontDefault().Texture.Id)
            {
                library.Dispose();
                throw new InvalidDataException($"font file {file} could not be read");
            }
            GenTextureMipmaps(ref font.Texture);
            SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            library.fonts[face] = font;
        }
        return library;
    }

    /// <summary>The face by its scene name, "display" or "ui".</summary>
    public Font this[string face] => fonts.TryGetValue(face, out var font)
        ? font
        : throw new KeyNotFoundException($"no font face \"{face}\"; the faces are {string.Join(", ", fonts.Keys)}");

    public void Dispose()
    {
        foreach (var font in fonts.Values) UnloadFont(font);
        fonts.Clear();
    }
}
