using System.Globalization;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Overlay;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Time;

namespace Brindlemoor.Engine.Platform.StandIns;

/// <summary>The plain look every stand-in card shares: a flat system panel, not the game's art, so that a
/// player never takes a simulated device screen for part of the game.</summary>
static class CardLook
{
    public static readonly Color Dim = new(0, 0, 0, 0.6f);
    public static readonly Color Panel = new(0.96f, 0.96f, 0.97f);
    public static readonly Color Ink = new(0.13f, 0.13f, 0.15f);
    public static readonly Color Muted = new(0.4f, 0.4f, 0.45f);
    public static readonly Color Accent = new(0.1f, 0.45f, 0.85f);
    public static readonly Color OnAccent = Color.White;
    public static readonly Color Quiet = new(0.86f, 0.87f, 0.9f);
    public static readonly Color AdBack = new(0.18f, 0.2f, 0.24f);
    public static readonly Color AdInk = new(0.95f, 0.95f, 0.95f);

    public const float CanvasWidth = Camera.CanvasWidth, CanvasHeight = Camera.CanvasHeight;

    public static OverlayRect Screen => new(0, 0, CanvasWidth, CanvasHeight);

    /// <summary>A rectangle of that size centred on the canvas.</summary>
    public static OverlayRect Centred(float width, float height) =>
        new((CanvasWidth - width) / 2, (CanvasHeight - height) / 2, width, height);

    /// <summary>The dimmed screen and a centred panel, the base of the dialogs.</summary>
    public static OverlayRect DialogPanel(OverlayCard card, float width, float height)
    {
        card.Box(Screen, Dim);
        var panel = Centred(width, height);
        card.Box(panel, Panel);
        return panel;
    }

    /// <summary>Keeps <paramref name="control"/> hidden for <paramref name="seconds"/> of the world's time from now,
    /// with "<paramref name="waitingFor"/> in N s" counting down under the advert's title meanwhile.</summary>
    public static void RevealAfter(OverlayCard card, GameWorld world, OverlayElement control, string waitingFor, double seconds)
    {
        double shownAt = world.Time;
        var countdown = card.Label(new OverlayRect(440, 560, 400, 40), "", 22, AdInk);
        card.OnFrame = () =>
        {
            control.Visible = Deadline.Reached(world.Time, shownAt + seconds);
            double left = seconds - (world.Time - shownAt);
            countdown.Label.Value = control.Visible ? "" : $"{waitingFor} in {Math.Max(1, Math.Ceiling(left)).ToString(CultureInfo.InvariantCulture)} s";
        };
        card.OnFrame();
    }
}
