using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Game.core;

namespace Brindlemoor.Game.navigation;

/// <summary>
/// The walkthrough read in the game (the desktop's menu entry): the text of a markdown file laid out in lines
/// on a parchment page that scrolls by the wheel, by dragging the page, and by the arrow, page, Home and End
/// keys. Lines fade out at the edges of the reading area instead of being cut. The page covers the whole screen
/// and takes every press while it is open; its close button or Escape (the controller's step back) closes it. It changes nothing of the
/// game and saves nothing.
/// <para>The layout is in canvas pixels from the page's centre. Lines are broken by an estimate of the clear
/// face's width (a little wider than its average letter), and each line's box has room to spare, so the
/// painter never breaks a line a second time.</para>
/// </summary>
public sealed partial class Walkthrough_Page : GameBehaviour
{
    public TextAsset? text;
    /// <summary>The reading area: left, top, width and height in canvas pixels from the page's centre.</summary>
    public Vector2 area_origin = new(-440, 235);
    public Vector2 area_size = new(880, 495);
    public Color ink = new(0.23f, 0.16f, 0.10f, 1);
    public int sorting_order = 353;

    const float BodySize = 21, HeadingSize = 29, TitleSize = 34, LineGap = 1.3f, ParagraphGap = 10, Indent = 30;
    const float LetterWidth = 0.45f, Slack = 200, FadeZone = 28, WheelStep = 70, KeysPerSecond = 520, ThumbGap = 30;

    readonly List<(GameObject Line, float Top, float Height)> lines = new();
    GameObject? linesRoot;
    float scroll, contentHeight;
    float dragFromY, dragFromScroll;

    static readonly Operations<Walkthrough_Page> Ops = new() { ["close_fun"] = p => p.close_fun() };

    protected override IOperationTable Operations => Ops;

    public float Scroll => scroll;
    public float MaxScroll => MathF.Max(0, contentHeight - area_size.Y);

    /// <summary>Shows the page at its top.</summary>
    public void open_fun()
    {
        if (linesRoot == null) Build();
        scroll = 0;
        GameObject.SetActive(true);
        Place();
    }

    public void close_fun() => GameObject.SetActive(false);

    protected override void OnFrame()
    {
        var input = World.Input;
        float step = (float)World.DeltaTime * KeysPerSecond;
        float to = scroll - input.Wheel * WheelStep;
        if (input.KeyHeld(Key.Up) || input.KeyHeld(Key.W)) to -= step;
        if (input.KeyHeld(Key.Down) || input.KeyHeld(Key.S)) to += step;
        if (input.KeyWentDown(Key.PageUp)) to -= area_size.Y * 0.9f;
        if (input.KeyWentDown(Key.PageDown)) to += area_size.Y * 0.9f;
        if (input.KeyWentDown(Key.Home)) to = 0;
        if (input.KeyWentDown(Key.End)) to = MaxScroll;
        ScrollTo(to);
    }

    protected override void OnPointerPress()
    {
        dragFromY = World.Input.PointerPosition.Y;
        dragFromScroll = scroll;
    }

    /// <summary>The text follows the pointer: dragged up, the page moves on.</summary>
    protected override void OnPointerDrag() => ScrollTo(dragFromScroll + World.Input.PointerPosition.Y - dragFromY);

    void ScrollTo(float to)
    {
        to = Math.Clamp(to, 0, MaxScroll);
        if (to == scroll) return;
        scroll = to;
        Place();
    }

    /// <summary>Puts every line at its place for the scroll and fades those near an edge; the child "thumb", when
    /// there is one, shows along the right edge how much of the text is in view and where.</summary>
    void Place()
    {
        float top = area_origin.Y, bottom = area_origin.Y - area_size.Y;
        if (GameObject.Find("thumb") is { } thumb && thumb.GetComponent<Image>() is { } bar)
        {
            float shown = contentHeight <= 0 ? 1 : Math.Min(1, area_size.Y / contentHeight);
            float length = area_size.Y * shown;
            float travel = area_size.Y - length;
            bar.Size = bar.Size with { Y = length };
            thumb.LocalPosition = new Vector3(area_origin.X + area_size.X + ThumbGap, top - length / 2 - (MaxScroll > 0 ? travel * scroll / MaxScroll : 0), 0);
            thumb.SetActive(shown < 1);
        }
        foreach (var (line, lineTop, height) in lines)
        {
            float y = top - lineTop + scroll - height / 2;
            var position = line.LocalPosition;
            line.LocalPosition = position with { Y = y };
            float room = MathF.Min(top - (y + height / 2), (y - height / 2) - bottom);
            var renderer = line.GetComponent<Text>()!;
            renderer.Alpha = Math.Clamp((room + FadeZone) / FadeZone, 0, 1) * ink.A;
        }
    }

    void Build()
    {
        linesRoot = World.CreateObject("lines", GameObject);
        float y = 0;
        bool first = true;
        foreach (var block in WalkthroughText.Blocks(text?.Text ?? ""))
        {
            if (!first) y += block.Kind == BlockKind.Heading ? ParagraphGap * 2 : ParagraphGap;
            first = false;
            var (size, face) = block.Kind switch
            {
                BlockKind.Title => (TitleSize, "display"),
                BlockKind.Heading => (HeadingSize, "display"),
                _ => (BodySize, "ui"),
            };
            float indent = block.Marker.Length > 0 ? Indent : 0;
            int perLine = Math.Max(8, (int)((area_size.X - indent) / (size * LetterWidth)));
            var wrapped = WalkthroughText.Wrap(block.Text, perLine);
            for (int i = 0; i < wrapped.Count; i++)
            {
                float height = size * LineGap;
                if (i == 0 && block.Marker.Length > 0) AddLine(block.Marker, 0, y, height, size, face);
                AddLine(wrapped[i], indent, y, height, size, face);
                y += height;
            }
        }
        contentHeight = y;
    }

    void AddLine(string value, float indent, float top, float height, float size, string face)
    {
        var line = World.CreateObject("line" + lines.Count, linesRoot);
        float width = area_size.X - indent + Slack;
        line.LocalPosition = new Vector3(area_origin.X + indent + width / 2, 0, 0);
        var renderer = line.AddComponent<Text>();
        renderer.Value = value;
        renderer.Font = face;
        renderer.FontSize = size;
        renderer.Size = new Vector2(width, height);
        renderer.Align = TextAlign.Left;
        renderer.Color = ink;
        renderer.SortingOrder = sorting_order;
        lines.Add((line, top, height));
    }

    internal IReadOnlyList<string> LineTexts => lines.Select(l => l.Line.GetComponent<Text>()!.Value).ToList();
}

enum BlockKind { Title, Heading, Paragraph }

/// <summary>A block of the walkthrough: its kind, a list marker ("3.") when it is a list item, and its text.</summary>
readonly record struct TextBlock(BlockKind Kind, string Marker, string Text);

/// <summary>The little markdown the walkthrough uses, read for the page: headings, paragraphs, numbered items,
/// tables (the header row left out, a row read "first cell: the others"), bold and code marks and links dropped
/// to their text.</summary>
static partial class WalkthroughText
{
    public static IEnumerable<TextBlock> Blocks(string markdown)
    {
        var paragraph = new StringBuilder();
        string marker = "";
        bool inTable = false;
        foreach (var raw in markdown.Replace("\r\n", "\n").Split('\n'))
        {
            var line = raw.Trim();
            bool headerRow = line.StartsWith('|') && !inTable;
            inTable = line.StartsWith('|');
            bool starts = line.Length == 0 || line.StartsWith('#') || line.StartsWith('|') || ListItem().IsMatch(line);
            if (starts && paragraph.Length > 0)
            {
                yield return new TextBlock(BlockKind.Paragraph, marker, Plain(paragraph.ToString()));
                paragraph.Clear();
                marker = "";
            }
            if (line.Length == 0) continue;
            if (line.StartsWith("## ")) yield return new TextBlock(BlockKind.Heading, "", Plain(line[3..]));
            else if (line.StartsWith("# ")) yield return new TextBlock(BlockKind.Title, "", Plain(line[2..]));
            else if (line.StartsWith('|'))
            {
                var cells = line.Trim('|').Split('|').Select(c => Plain(c.Trim())).ToList();
                if (headerRow || cells.All(c => c.Trim('-', ':').Length == 0)) continue;
                yield return new TextBlock(BlockKind.Paragraph, "",
                    cells.Count == 1 ? cells[0] : cells[0] + ": " + string.Join(" — ", cells.Skip(1)));
            }
            else if (ListItem().Match(line) is { Success: true } item)
            {
                marker = item.Groups[1].Value;
                paragraph.Append(item.Groups[2].Value);
            }
            else paragraph.Append(paragraph.Length > 0 ? " " : "").Append(line);
        }
        if (paragraph.Length > 0) yield return new TextBlock(BlockKind.Paragraph, marker, Plain(paragraph.ToString()));
    }

    /// <summary>Breaks a text between words into lines of at most <paramref name="perLine"/> letters (a longer
    /// word stands alone).</summary>
    public static List<string> Wrap(string text, int perLine)
    {
        var result = new List<string>();
        var line = new StringBuilder();
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > perLine)
            {
                result.Add(line.ToString());
                line.Clear();
            }
            line.Append(line.Length > 0 ? " " : "").Append(word);
        }
        if (line.Length > 0 || result.Count == 0) result.Add(line.ToString());
        return result;
    }

    static string Plain(string text) => Link().Replace(text, "$1").Replace("**", "").Replace("`", "");

    [GeneratedRegex(@"^(\d+\.)\s+(.*)$")]
    private static partial Regex ListItem();

    [GeneratedRegex(@"\[([^\]]*)\]\([^)]*\)")]
    private static partial Regex Link();
}
