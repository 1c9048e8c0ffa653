using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Brindlemoor.Engine.Raylib.Text;

/// <summary>The game's faces, made once at a large size with mipmaps so that text stays smooth when drawn smaller
/// at any window scale. The glyphs are rasterised on a worker while the window opens (<see cref="Start"/>); only
/// the atlas upload needs the main thread (<see cref="Finish"/>).</summary>
public sealed unsafe class FontLibrary : IDisposable
{
    /// <summary>The glyph height the atlases are made at: above the largest text on a 1080-line screen.</summary>
    public const int AtlasSize = 160;
    const int Padding = 4;

    // Latin-1 plus the typographic quotes, dashes and ellipsis; anything else draws as "?".
    static readonly int[] CodePoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96))
        .Concat(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026 }).ToArray();

    readonly Dictionary<string, Font> fonts = new();

    FontLibrary() { }

    /// <summary>A face's glyphs and atlas picture, made off the main thread.</summary>
    public sealed class Prepared
    {
        internal readonly Dictionary<string, Task<(IntPtr Glyphs, IntPtr Recs, Image Atlas)>> Faces = new();
    }

    /// <summary>Starts rasterising every face of <paramref name="faces"/> (face name to the start of its file's
    /// name) from <paramref name="folder"/>. A missing file throws at once.</summary>
    public static Prepared Start(string folder, IReadOnlyDictionary<string, string> faces)
    {
        var prepared = new Prepared();
        foreach (var (face, prefix) in faces)
        {
            var file = FontFiles.Find(folder, prefix);
            prepared.Faces[face] = Task.Run(() => Rasterise(file));
        }
        return prepared;
    }

    static (IntPtr, IntPtr, Image) Rasterise(string file)
    {
        var bytes = File.ReadAllBytes(file);
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* codes = CodePoints)
            glyphs = LoadFontData(data, bytes.Length, AtlasSize, codes, CodePoints.Length, FontType.Default);
        if (glyphs == null) throw new InvalidDataException($"font file {file} could not be read");
        // The atlas is packed in rows as tall as the size it is given: the tallest glyph, which in a face with long
        // descenders or a tall bar is more than the em, so that no glyph reaches into the row below.
        int rowHeight = AtlasSize;
        for (int i = 0; i < CodePoints.Length; i++) rowHeight = Math.Max(rowHeight, glyphs[i].Image.Height);
        Rectangle* recs;
        var atlas = GenImageFontAtlas(glyphs, &recs, CodePoints.Length, rowHeight, Padding, 0);
        return ((IntPtr)glyphs, (IntPtr)recs, atlas);
    }

    /// <summary>Uploads the prepared faces (main thread, window open). Throws when a face could not be made: raylib
    /// would otherwise fall back to its own font without a word.</summary>
    public static FontLibrary Finish(Prepared prepared)
    {
        var library = new FontLibrary();
        try
        {
            foreach (var (face, task) in prepared.Faces)
            {
                var (glyphs, recs, atlas) = task.GetAwaiter().GetResult();
                var font = new Font
                {
                    BaseSize = AtlasSize,
                    GlyphCount = CodePoints.Length,
                    GlyphPadding = Padding,
                    Glyphs = (GlyphInfo*)glyphs,
                    Recs = (Rectangle*)recs,
                    Texture = LoadTextureFromImage(atlas),
                };
                UnloadImage(atlas);
                GenTextureMipmaps(ref font.Texture);
                SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                library.fonts[face] = font;
            }
        }
        catch
        {
            library.Dispose();
            throw;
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
