/*
 * Checks loading SVG files and drawing them to bitmaps of a chosen size. Most tests write a small
 * picture into a temporary folder, load it and look at its size or pixels; the last one goes
 * through the art in the content folder. Pictures and bitmaps are disposed within the test, before
 * the folder is deleted.
 */
using Brindlemoor.Engine.Raylib.Art;

namespace Brindlemoor.Window.Tests.Backend;

/// <summary>SVG rasterisation through Skia: no window needed.</summary>
public class SvgPictureTests : IDisposable
{
    readonly string folder = GameProcess.TempFile("svg");

    public SvgPictureTests() => Directory.CreateDirectory(folder);
    public void Dispose() => Directory.Delete(folder, recursive: true);

    string Svg(string name, string body)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, body);
        return path;
    }

    [Fact]
    public void The_picture_fills_the_asked_size_in_straight_alpha()
    {
        // Left half opaque red, right half blue at half coverage.
        var path = Svg("half.svg", """
            <svg xmlns="http://www.w3.org/2000/svg" width="40" height="20">
              <rect width="20" height="20" fill="#ff0000"/>
              <rect x="20" width="20" height="20" fill="#0000ff" fill-opacity="0.5"/>
            </svg>
            """);
        using var picture = SvgPicture.Load(path);
        Assert.Equal((40, 20), picture.Size);

        // Three times the natural size, so the border between the halves moves from x = 20 to x =
        // 60, and the pixels at 30 and 90 lie well inside each half.
        using var bitmap = picture.Rasterise(120, 60);
        Assert.Equal((120, 60), (bitmap.Width, bitmap.Height));
        var red = bitmap.GetPixel(30, 30);
        var blue = bitmap.GetPixel(90, 30);
        Assert.Equal((255, 0, 0, 255), ((int)red.Red, (int)red.Green, (int)red.Blue, (int)red.Alpha));
        // Unpremultiplied: the colour stays full blue however thin the coverage.
        Assert.Equal(0, blue.Red);
        // With premultiplied colour, blue would be near 128 here. Half coverage is 127.5 of 255,
        // so the alpha range leaves room for rounding.
        Assert.InRange(blue.Blue, 250, 255);
        Assert.InRange(blue.Alpha, 125, 130);
    }

    [Fact]
    public void A_view_box_gives_the_size_when_width_and_height_are_missing()
    {
        using var picture = SvgPicture.Load(Svg("box.svg", """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 48 24"><rect width="48" height="24"/></svg>"""));
        Assert.Equal((48, 24), picture.Size);
    }

    [Fact]
    public void A_missing_file_is_reported_with_its_path()
    {
        var missing = Path.Combine(folder, "nothing.svg");
        var e = Assert.Throws<FileNotFoundException>(() => SvgPicture.Load(missing));
        Assert.Contains(missing, e.Message);
    }

    [Fact]
    public void Every_shipped_picture_rasterises()
    {
        var art = Path.Combine(AppContext.BaseDirectory, "content", "art");
        var files = Directory.GetFiles(art, "*.svg", SearchOption.AllDirectories);
        // Without this an empty folder would pass, as the loop would check nothing.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            using var picture = SvgPicture.Load(file);
            var (w, h) = picture.Size;
            // Whole-number division gives 0 for sides under 4 pixels, so each side is kept at 1 or
            // more.
            using var bitmap = picture.Rasterise(Math.Max(1, w / 4), Math.Max(1, h / 4));
            Assert.True(bitmap.Pixels.Any(p => p.Alpha > 0), $"{file} draws nothing");
        }
    }
}
