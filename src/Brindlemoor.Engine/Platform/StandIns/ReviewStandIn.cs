/*
 * Puts up a modal rating card unless one is already there; each control passes its wording to
 * Answer, which closes the card and logs it. The caller is told nothing, so the outcome is found
 * only in the log.
 */
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Overlay;

namespace Brindlemoor.Engine.Platform.StandIns;

/// <summary>A simulated rating prompt: five stars ("star1" to "star5") and "not_now", each closing it.</summary>
public sealed class ReviewStandIn(GameWorld world) : IStoreReview
{
    public void RequestReview()
    {
        if (world.Overlay.Find("review") != null) return;
        var card = world.Overlay.Show("review", CardInput.Modal);
        var panel = CardLook.DialogPanel(card, 560, 270);
        card.Label(new OverlayRect(panel.X + 30, panel.Y + 22, panel.Width - 60, 44), "Enjoying " + world.Identity.Name + "?", 30, CardLook.Ink);
        card.Label(new OverlayRect(panel.X + 30, panel.Y + 68, panel.Width - 60, 30), "Tap a star to rate it in the store.", 20, CardLook.Muted);
        for (int stars = 1; stars <= 5; stars++)
        {
            // Copied for the callback, since the shared loop variable is 6 once the loop ends.
            int given = stars;
            // The stars are 70 wide and start 90 apart, spanning 65 to 495 of the panel's 560,
            // which leaves 65 on either side.
            card.Control("star" + stars, new OverlayRect(panel.X + 65 + (stars - 1) * 90, panel.Y + 110, 70, 60), stars.ToString(),
                CardLook.Quiet, CardLook.Accent, () => Answer(card, $"{given} star{(given == 1 ? "" : "s")}"));
        }
        card.Control("not_now", new OverlayRect(panel.X + panel.Width - 200, panel.Y + panel.Height - 74, 170, 50), "Not now",
            CardLook.Quiet, CardLook.Ink, () => Answer(card, "not now"));
        world.Log.Log("[android] rating prompt shown");
    }

    void Answer(OverlayCard card, string answer)
    {
        world.Overlay.Close(card);
        world.Log.Log($"[android] rating: {answer}");
    }
}
