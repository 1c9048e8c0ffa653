using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Engine.Overlay;

/// <summary>A rectangle in interface pixels of the canvas: from the top-left corner, y down.</summary>
public readonly record struct OverlayRect(float X, float Y, float Width, float Height)
{
    public Vector2 Centre => new(X + Width / 2, Y + Height / 2);

    public bool Contains(Vector2 point) => point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;
}

/// <summary>How a card treats the pointer.</summary>
public enum CardInput
{
    /// <summary>Takes every press on the screen while it is up: the game gets none.</summary>
    Modal,
    /// <summary>Takes the presses that land on one of its elements.</summary>
    Solid,
    /// <summary>Takes no press at all (a toast).</summary>
    PassThrough,
}

/// <summary>One drawn piece of a card: a plain box, a label, a picture, or a named control that can be tapped.</summary>
public sealed class OverlayElement
{
    internal OverlayElement(OverlayRect rect) => Rect = rect;

    public OverlayRect Rect { get; set; }
    public Color Fill { get; set; } = Color.Clear;
    /// <summary>The words drawn centred in the rectangle, wrapped to its width; empty draws none.</summary>
    public Text Label { get; } = new() { Value = "", FontSize = 22 };
    public Texture? Picture { get; set; }
    /// <summary>The control's name, as a runner taps it ("overlay/CARD/NAME"); null: not a control.</summary>
    public string? ControlName { get; internal set; }
    internal Action? OnTap { get; set; }
    public bool Visible { get; set; } = true;
}

/// <summary>A stand-in for something the device draws over the game (an advert, an alert, a share sheet): a
/// stack of elements in interface pixels, drawn in the order they were added.</summary>
public sealed class OverlayCard
{
    readonly List<OverlayElement> elements = new();

    internal OverlayCard(string name, CardInput input)
    {
        Name = name;
        Input = input;
    }

    public string Name { get; }
    public CardInput Input { get; }
    public bool IsClosed { get; internal set; }
    /// <summary>Runs every frame while the card is up, before the pointer is routed (countdowns, timed closing).</summary>
    public Action? OnFrame { get; set; }
    public IReadOnlyList<OverlayElement> Elements => elements;

    public OverlayElement Box(OverlayRect rect, Color fill) => Add(new OverlayElement(rect) { Fill = fill });

    public OverlayElement Label(OverlayRect rect, string text, float fontSize, Color color, string font = "ui")
    {
        var element = Add(new OverlayElement(rect));
        SetText(element, text, fontSize, color, font);
        return element;
    }

    public OverlayElement Picture(OverlayRect rect, Texture? texture, Color backing) =>
        Add(new OverlayElement(rect) { Picture = texture, Fill = backing });

    /// <summary>A button: a filled box with its label. A tap on it runs <paramref name="onTap"/> on the main
    /// thread at the start of the next frame.</summary>
    public OverlayElement Control(string name, OverlayRect rect, string label, Color fill, Color labelColor, Action onTap)
    {
        if (Find(name) != null) throw new ArgumentException($"the card {Name} already has a control named {name}", nameof(name));
        var element = Add(new OverlayElement(rect) { Fill = fill, ControlName = name, OnTap = onTap });
        SetText(element, label, 22, labelColor, "ui");
        return element;
    }

    public OverlayElement? Find(string controlName) => elements.Find(e => e.ControlName == controlName);

    OverlayElement Add(OverlayElement element)
    {
        elements.Add(element);
        return element;
    }

    static void SetText(OverlayElement element, string text, float fontSize, Color color, string font)
    {
        element.Label.Value = text;
        element.Label.FontSize = fontSize;
        element.Label.Color = color;
        element.Label.Font = font;
    }

    /// <summary>The visible element at a point that takes presses, topmost first; null when none does.</summary>
    internal OverlayElement? ElementAt(Vector2 point)
    {
        for (int i = elements.Count - 1; i >= 0; i--)
            if (elements[i].Visible && elements[i].Rect.Contains(point)) return elements[i];
        return null;
    }
}

/// <summary>
/// What the device draws over the game, outside the scene tree: the cards of the stand-in services (adverts,
/// alerts, toasts, share sheets, rating prompts). Cards are drawn above the whole scene, later cards on top,
/// and are not part of screen captures. The overlay takes the pointer before the scene does, in the world's
/// pointer routing:
/// <list type="bullet">
/// <item>a press over a card's control is the overlay's; the control acts when the press is released over it,
/// at the start of the next frame (events reach the game between frames);</item>
/// <item>a press anywhere while a modal card is up, or on the element of a solid card, is the overlay's too: the
/// game gets no press, so nothing in the scene reacts;</item>
/// <item>a press the game took before a card came up stays the game's: it still drags and is released, so a
/// drop is judged as usual.</item>
/// </list>
/// The clock and the game's frames run on while cards are up.
/// </summary>
public sealed class OverlayLayer
{
    readonly List<OverlayCard> cards = new();
    readonly GameWorld world;
    OverlayElement? pressed;

    internal OverlayLayer(GameWorld world) => this.world = world;

    /// <summary>The cards that are up, bottom first.</summary>
    public IReadOnlyList<OverlayCard> Cards => cards;

    /// <summary>True while a modal card is up.</summary>
    public bool HasModalCard => cards.Exists(c => c.Input == CardInput.Modal);

    /// <summary>Puts a new card on top.</summary>
    public OverlayCard Show(string name, CardInput input)
    {
        var card = new OverlayCard(name, input);
        cards.Add(card);
        return card;
    }

    public void Close(OverlayCard card)
    {
        card.IsClosed = true;
        cards.Remove(card);
    }

    /// <summary>The topmost card of that name that is up.</summary>
    public OverlayCard? Find(string name) => cards.FindLast(c => c.Name == name);

    /// <summary>The visible control at "CARD/NAME" on the topmost card of that name; null when there is none.</summary>
    public OverlayElement? FindControl(string path)
    {
        int slash = path.IndexOf('/');
        if (slash < 0) return null;
        var control = Find(path[..slash])?.Find(path[(slash + 1)..]);
        return control is { Visible: true } ? control : null;
    }

    /// <summary>Runs the cards' frame steps; called by the world before the pointer is routed.</summary>
    internal void Update()
    {
        if (cards.Count == 0) return;
        foreach (var card in cards.ToArray())
            if (!card.IsClosed) card.OnFrame?.Invoke();
    }

    /// <summary>Takes this frame's press and release before the scene sees them; true when the overlay took
    /// them, so the scene must not get the press.</summary>
    internal bool TakePointer(Vector2 screenPoint, bool wentDown, bool wentUp)
    {
        var point = world.Camera.ScreenToInterface(screenPoint);
        if (wentDown)
        {
            pressed = null;
            for (int i = cards.Count - 1; i >= 0; i--)
            {
                var card = cards[i];
                if (card.Input == CardInput.PassThrough) continue;
                var element = card.ElementAt(point);
                if (element != null)
                {
                    pressed = element.ControlName != null ? element : null;
                    return true;
                }
                if (card.Input == CardInput.Modal) return true;
            }
            return false;
        }
        if (wentUp && pressed != null)
        {
            var released = pressed;
            pressed = null;
            bool stillUp = cards.Exists(c => c.Elements.Contains(released));
            if (stillUp && released.Visible && released.Rect.Contains(point) && released.OnTap != null) world.Post(released.OnTap);
            return true;
        }
        return pressed != null;
    }
}
