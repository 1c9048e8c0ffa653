/*
 * Writes small image files, or uses a fixture PNG, and checks the width and height that
 * ImageHeaderTextureInfo reports for them, including files that yield no size.
 */
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Engine.Tests.Fixtures;

namespace Brindlemoor.Engine.Tests.Scenes;

public class TextureInfoTests
{
    /// <summary>
    /// Fractions and units are dropped, so 64.4px gives 64, and percentages fall back to the
    /// viewBox.
    /// </summary>
    [Theory]
    [InlineData("a.svg", "<svg xmlns='http://www.w3.org/2000/svg' width='1280' height='720'/>", 1280, 720)]
    [InlineData("b.svg", "<?xml version='1.0'?>\n<!-- art -->\n<svg width='64.4px' height=' 32px '/>", 64, 32)]
    [InlineData("c.svg", "<svg viewBox='0 0 300,150'/>", 300, 150)]
    [InlineData("d.svg", "<svg width='100%' height='100%' viewBox='0 0 40 20'/>", 40, 20)]
    [InlineData("e.svg", "<html width='10' height='10'/>", 0, 0)]
    [InlineData("f.svg", "<svg width='10'", 0, 0)]
    [InlineData("g.png", "\u0089PNG\r\n", 0, 0)]
    [InlineData("h.jpg", "not read", 0, 0)]
    public void Sizes_come_from_the_file_header(string name, string text, int width, int height)
    {
        var dir = Directory.CreateTempSubdirectory("texture-info").FullName;
        // No byte order mark is written, so the file begins with the text itself.
        File.WriteAllText(Path.Combine(dir, name), text, new System.Text.UTF8Encoding(false));
        var info = new ImageHeaderTextureInfo(dir);
        // A width of 0 in a row means that TryGetSize must return false and leave both sizes at 0.
        Assert.Equal((width != 0, width, height), (info.TryGetSize(name, out int w, out int h), w, h));
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_png_s_size_is_read_from_its_header_chunk_and_a_missing_file_has_none()
    {
        var info = new ImageHeaderTextureInfo(FixturePaths.Content);
        Assert.True(info.TryGetSize("art/tiles.png", out int w, out int h));
        Assert.Equal((64, 32), (w, h));
        Assert.False(info.TryGetSize("art/none.png", out _, out _));
    }
}
