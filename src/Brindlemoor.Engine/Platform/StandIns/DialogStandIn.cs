/*
 * Shows alerts and toasts as overlay cards and logs what happens to them. ShowAlert returns a
 * handle at once; a later press closes the card, logs the choice and raises Completed with 0 or 1.
 * Which cards are up is not remembered here but looked up in the overlay by the names "alert" and
 * "toast".
 */
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Overlay;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Time;

namespace Brindlemoor.Engine.Platform.StandIns;

/// <summary>Simulated device dialogs: a modal alert card with a title, a message and the controls "button0" and
/// "button1" (one alert at a time: a request while one is up yields none), and a toast, a pill at the bottom
/// of the screen that takes no press and goes after 2 s.</summary>
public sealed class DialogStandIn(GameWorld world) : INativeDialogs
{
    public const double ToastSeconds = 2;

    sealed class Alert : IAlert
    {
        /// <summary>
        /// The choice is not replayed: a caller that subscribes only after the press misses it.
        /// </summary>
        public event Action<int>? Completed;
        public void Complete(int index) => Completed?.Invoke(index);
    }

    public IAlert? ShowAlert(string title, string message, string button0, string button1)
    {
        if (world.Overlay.Find("alert") != null)
        {
            world.Log.Log($"[android] alert \"{title}\" not shown: another alert is up");
            return null;
        }
        var alert = new Alert();
        var card = world.Overlay.Show("alert", CardInput.Modal);
        var panel = CardLook.DialogPanel(card, 560, 250);
        card.Label(new OverlayRect(panel.X + 30, panel.Y + 22, panel.Width - 60, 44), title, 30, CardLook.Ink);
        card.Label(new OverlayRect(panel.X + 30, panel.Y + 72, panel.Width - 60, 80), message, 22, CardLook.Muted);
        string[] labels = [button0, button1];
        for (int i = 0; i < 2; i++)
        {
            // Each callback needs its own copy: i is shared by both and is 2 after the loop, past
            // the end of labels.
            int index = i;
            // Laid out from the right edge: in the 560-wide panel the buttons start at 180 and
            // 360, with a gap of 10 and a right margin of 30.
            var rect = new OverlayRect(panel.X + panel.Width - 30 - (2 - i) * 170 - (1 - i) * 10, panel.Y + panel.Height - 80, 170, 54);
            card.Control("button" + i, rect, labels[i], i == 0 ? CardLook.Accent : CardLook.Quiet,
                i == 0 ? CardLook.OnAccent : CardLook.Ink, () =>
                {
                    world.Overlay.Close(card);
                    world.Log.Log($"[android] alert \"{title}\": button {index} ({labels[index]})");
                    alert.Complete(index);
                });
        }
        world.Log.Log($"[android] alert \"{title}\" shown");
        return alert;
    }

    public void ShowToast(string message)
    {
        // A new toast replaces the one that is up, so its 2 s start afresh.
        if (world.Overlay.Find("toast") is { } shown) world.Overlay.Close(shown);
        var card = world.Overlay.Show("toast", CardInput.PassThrough);
        // The width follows the text length, within limits: 10 characters give 170, raised to 200,
        // and 40 give 500.
        float width = Math.Clamp(message.Length * 11 + 60, 200, 1100);
        card.Box(new OverlayRect((CardLook.CanvasWidth - width) / 2, 620, width, 48), new Color(0.2f, 0.2f, 0.22f, 0.92f));
        card.Label(new OverlayRect((CardLook.CanvasWidth - width) / 2 + 20, 620, width - 40, 48), message, 20, Color.White);
        double until = world.Time + ToastSeconds;
        card.OnFrame = () =>
        {
            if (Deadline.Reached(world.Time, until)) world.Overlay.Close(card);
        };
        world.Log.Log($"[android] toast \"{message}\"");
    }
}
