/*
 * Checks how a font file is picked from a folder by the start of its name. The tests fill a
 * temporary folder, made anew for each test case and deleted after it, with empty files, so the
 * choice can rest on names alone. The last test looks in the content folder beside the test
 * program instead.
 */
using Brindlemoor.Engine.Raylib.Text;
using Brindlemoor.Game.core;

namespace Brindlemoor.Window.Tests.Backend;

public class FontFilesTests : IDisposable
{
    readonly string folder = GameProcess.TempFile("fonts");

    public FontFilesTests() => Directory.CreateDirectory(folder);
    public void Dispose() => Directory.Delete(folder, recursive: true);

    string Make(params string[] names)
    {
        foreach (var name in names) File.WriteAllText(Path.Combine(folder, name), "");
        return folder;
    }

    /// <summary>
    /// Case is ignored in both prefix and extension, and InterDisplay does not win although it also
    /// starts with Inter.
    /// </summary>
    [Theory]
    [InlineData("EBGaramond", new[] { "EBGaramond12-Italic.ttf", "EBGaramond12-Regular.ttf", "OFL-EBGaramond.txt" }, "EBGaramond12-Regular.ttf")]
    [InlineData("Inter", new[] { "Inter-SemiBold.otf", "Inter-Regular.otf", "InterDisplay-Regular.otf" }, "Inter-Regular.otf")]
    [InlineData("Inter", new[] { "Inter-SemiBold.otf", "Inter-Bold.otf" }, "Inter-Bold.otf")]   // no regular: the shortest name
    [InlineData("inter", new[] { "INTER-REGULAR.OTF" }, "INTER-REGULAR.OTF")]
    public void A_face_is_the_regular_weight_of_its_family(string prefix, string[] files, string chosen) =>
        Assert.Equal(Path.Combine(Make(files), chosen), FontFiles.Find(folder, prefix));

    [Fact]
    public void A_missing_face_names_the_folder_and_the_pattern()
    {
        // The first file has neither the prefix nor a font extension; the second has the prefix
        // but an extension that is not accepted.
        Make("OFL-EBGaramond.txt", "EBGaramond.woff");
        var e = Assert.Throws<FileNotFoundException>(() => FontFiles.Find(folder, "EBGaramond"));
        Assert.Equal($"no font file EBGaramond*.ttf or EBGaramond*.otf in {folder}", e.Message);
    }

    [Fact]
    public void The_shipped_fonts_folder_has_both_faces()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content", "fonts");
        foreach (var prefix in BrindlemoorIdentity.Value.Fonts.Values) Assert.True(File.Exists(FontFiles.Find(shipped, prefix)));
    }
}
