using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Overlay;

namespace Brindlemoor.Engine.Platform.StandIns;

/// <summary>
/// What the simulated web page draws over the game. Each advert function the game calls shows a full-screen card
/// "Portal advert: CHANNEL (simulated)" that can be closed after a 5 s countdown; a call while an advert card is
/// up shows nothing more. F9 toggles a console strip along the bottom with the page bridge's latest lines; it
/// takes no press.
/// </summary>
public sealed class WebPageCards
{
    public const double WatchSeconds = 5;
    const int StripLines = 6;
    const float LineHeight = 20;

    readonly GameWorld world;
    readonly PageBridgeLog log;
    readonly List<OverlayElement> stripLines = new();
    OverlayCard? strip;

    public WebPageCards(GameWorld world, PageBridgeStandIn page)
    {
        this.world = world;
        log = page.Log;
        page.AdvertShown += ShowAdvert;
        log.Added += _ => FillStrip();
    }

    /// <summary>Whether the console strip is up.</summary>
    public bool ConsoleShown
    {
        get => strip != null;
        set
        {
            if (value == ConsoleShown) return;
            if (value) ShowStrip();
            else
            {
                world.Overlay.Close(strip!);
                strip = null;
                stripLines.Clear();
            }
        }
    }

    /// <summary>Called by the world every frame before the overlay's cards: F9 toggles the strip.</summary>
    internal void Update()
    {
        if (world.Input.KeyWentDown(Key.F9)) ConsoleShown = !ConsoleShown;
    }

    void ShowStrip()
    {
        strip = world.Overlay.Show("console", CardInput.PassThrough);
        float height = StripLines * LineHeight + 12;
        var area = new OverlayRect(0, CardLook.CanvasHeight - height, CardLook.CanvasWidth, height);
        strip.Box(area, CardLook.Dim);
        for (int i = 0; i < StripLines; i++)
            stripLines.Add(strip.Label(new OverlayRect(12, area.Y + 6 + i * LineHeight, CardLook.CanvasWidth - 24, LineHeight), "", 15, CardLook.AdInk));
        FillStrip();
    }

    void FillStrip()
    {
        if (strip == null) return;
        var lines = log.Lines;
        int first = Math.Max(0, lines.Count - StripLines);
        for (int i = 0; i < StripLines; i++)
            stripLines[i].Label.Value = first + i < lines.Count ? lines[first + i] : "";
    }

    void ShowAdvert(string channel)
    {
        if (world.Overlay.Find("ad") != null)
        {
            log.Write($"an advert is up: {channel} shows nothing");
            return;
        }
        var card = world.Overlay.Show("ad", CardInput.Modal);
        card.Box(CardLook.Screen, CardLook.AdBack);
        card.Label(CardLook.Centred(1000, 90) with { Y = 250 }, $"Portal advert: {channel} (simulated)", 56, CardLook.AdInk);
        var close = card.Control("close", new OverlayRect(1080, 30, 170, 56), "Close", CardLook.Accent, CardLook.OnAccent, () =>
        {
            world.Overlay.Close(card);
            log.Write($"page -> {channel} advert closed");
        });
        CardLook.RevealAfter(card, world, close, "Close", WatchSeconds);
        log.Write($"page shows a {channel} advert");
    }
}
