using System.Globalization;
using System.Text;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Overlay;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Engine.Platform.StandIns;

/// <summary>
/// A simulated share sheet. Each share is written to the data folder's "shares" folder as NNNN.txt (kind,
/// subject, message, time) and, for a screenshot, NNNN NAME.png, the screen as drawn at the end of the frame
/// of the request; NNNN counts up from the highest number there, and no file is ever overwritten. The name
/// keeps letters, digits, spaces, "-" and "_". Then a modal card shows what was shared, with the files and a
/// thumbnail of the picture (none without a window), until its "close" control is tapped.
/// </summary>
public sealed class ShareStandIn(GameWorld world) : IShareService
{
    public void ShareUrl(string url, string subject) => Share("link", url, subject, null);

    public void ShareScreenshot(string fileName, string message, string subject) => Share("screenshot", message, subject, fileName);

    void Share(string kind, string message, string subject, string? pictureName)
    {
        var folder = Path.Combine(world.Services.DataFolder, "shares");
        var files = new List<string>();
        string? picture = null;
        var shown = new Shown();
        try
        {
            Directory.CreateDirectory(folder);
            int number = NextNumber(folder);
            var record = Path.Combine(folder, number.ToString("D4", CultureInfo.InvariantCulture) + ".txt");
            var text = new StringBuilder()
                .Append("kind: ").Append(kind).Append('\n')
                .Append("subject: ").Append(OneLine(subject)).Append('\n')
                .Append("message: ").Append(OneLine(message)).Append('\n')
                .Append("time: ").Append(DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture)).Append('\n');
            using (var stream = new FileStream(record, FileMode.CreateNew, FileAccess.Write))
            using (var writer = new StreamWriter(stream)) writer.Write(text.ToString());
            files.Add(record);
            if (pictureName != null)
            {
                picture = Path.Combine(folder, $"{number:D4} {SafeName(pictureName)}.png");
                world.ScreenCapture.SaveToFile(picture, thumbnail => shown.Thumbnail = thumbnail);
                files.Add(picture);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Warning($"[android] the share could not be recorded: {e.Message}");
        }
        world.Log.Log($"[android] share {kind}: subject \"{subject}\", message \"{message}\"");
        // The picture is written once this frame is drawn: the card comes up in the next frame.
        world.Post(() => ShowCard(kind, message, subject, files, picture, shown));
    }

    /// <summary>The card's thumbnail, which the capture hands over once the picture is written.</summary>
    sealed class Shown
    {
        OverlayElement? frame;
        Texture? thumbnail;

        public Texture? Thumbnail
        {
            get => thumbnail;
            set
            {
                thumbnail = value;
                if (frame != null) frame.Picture = value;
            }
        }

        public void ShowIn(OverlayElement element)
        {
            frame = element;
            element.Picture = thumbnail;
        }
    }

    void ShowCard(string kind, string message, string subject, List<string> files, string? picture, Shown shown)
    {
        var card = world.Overlay.Show("share", CardInput.Modal);
        var panel = CardLook.DialogPanel(card, 760, 470);
        float x = panel.X + 30, width = panel.Width - 60;
        card.Label(new OverlayRect(x, panel.Y + 18, width, 44), kind == "link" ? "Share a link" : "Share a screenshot", 30, CardLook.Ink);
        card.Label(new OverlayRect(x, panel.Y + 66, width, 30), "Subject: " + (subject.Length == 0 ? "(none)" : subject), 20, CardLook.Muted);
        card.Label(new OverlayRect(x, panel.Y + 98, width, 56), message, 20, CardLook.Ink);
        var thumb = new OverlayRect(x, panel.Y + 162, 352, 198);
        if (picture != null) shown.ShowIn(card.Picture(thumb, null, CardLook.Quiet));
        float listX = picture != null ? thumb.X + thumb.Width + 20 : x;
        card.Label(new OverlayRect(listX, panel.Y + 162, panel.X + panel.Width - 30 - listX, 198),
            files.Count == 0 ? "Nothing was written." : "Written:\n" + string.Join("\n", files.Select(Path.GetFileName)), 18, CardLook.Muted);
        card.Control("close", new OverlayRect(panel.X + panel.Width - 200, panel.Y + panel.Height - 80, 170, 54), "Done",
            CardLook.Accent, CardLook.OnAccent, () =>
            {
                world.Overlay.Close(card);
                world.Log.Log("[android] share sheet closed");
            });
    }

    static int NextNumber(string folder)
    {
        int highest = 0;
        foreach (var file in Directory.EnumerateFiles(folder))
        {
            var name = Path.GetFileName(file);
            if (name.Length >= 4 && int.TryParse(name.AsSpan(0, 4), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                highest = Math.Max(highest, n);
        }
        return highest + 1;
    }

    /// <summary>Letters, digits, spaces, "-" and "_" only, so the name cannot leave the folder or hide its kind.</summary>
    public static string SafeName(string name)
    {
        var kept = new string(name.Where(c => char.IsLetterOrDigit(c) || c is ' ' or '-' or '_').ToArray()).Trim();
        return kept.Length == 0 ? "screenshot" : kept;
    }

    static string OneLine(string text) => text.Replace('\r', ' ').Replace('\n', ' ');
}
