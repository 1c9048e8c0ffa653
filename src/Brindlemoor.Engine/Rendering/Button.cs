using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Rendering;

/// <summary>A scene-bound call: an operation, by name, of a component type on an object found by path.</summary>
public sealed record SceneCall(string TargetPath, string ComponentType, string Operation);

/// <summary>An interface button. It takes pointer events through its object's collider and raises its click
/// when the pointer is released over the object that took the press (a press dragged off and released elsewhere
/// is no click). Listeners run in the order they were added: scene-bound calls first. It has three looks, shown by
/// the picture on its object (an image or sprite renderer): its own picture at rest; <see cref="HoverSprite"/>
/// while the pointer is over it; and while it is held down with the pointer over it, <see cref="HighlightSprite"/>
/// with the object shrunk to <see cref="PressedScale"/>, so every tap is felt. Dragged off while held it shows its
/// own picture at its own size: letting go there does nothing. A button that is not interactable keeps its own
/// picture.</summary>
public sealed class Button : Component
{
    readonly List<Action> listeners = new();
    bool pressedHere;
    bool pointerInside;
    bool shrunk;
    /// <summary>The look put on the picture (null: none), and the picture's own sprite it replaced.</summary>
    Sprite? shown, ownSprite;
    System.Numerics.Vector3 normalScale;

    public List<SceneCall> OnClick { get; set; } = new();
    public bool Interactable { get; set; } = true;
    /// <summary>The picture shown while hovered (not held); null keeps the picture.</summary>
    public Sprite? HoverSprite { get; set; }
    /// <summary>The picture shown while held; null keeps the picture.</summary>
    public Sprite? HighlightSprite { get; set; }
    /// <summary>The object's scale while held, as a fraction of its own; 1 for none.</summary>
    public float PressedScale { get; set; } = 0.95f;

    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Raises the click as if the button had been pressed and released.</summary>
    public void Click()
    {
        foreach (var call in OnClick)
        {
            var target = World.Find(call.TargetPath)
                ?? throw new InvalidOperationException($"{GameObject.Path}: button target {call.TargetPath} is missing");
            Component? component = null;
            foreach (var c in target.Components)
                if (c.GetType().Name == call.ComponentType) { component = c; break; }
            if (component == null)
                throw new InvalidOperationException($"{GameObject.Path}: {call.TargetPath} has no {call.ComponentType}");
            component.Call(call.Operation);
        }
        for (int i = 0; i < listeners.Count; i++) listeners[i]();
    }

    protected internal override void OnPointerPress()
    {
        pressedHere = true;
        pointerInside = true;
        ShowLook();
    }

    protected internal override void OnPointerEnter()
    {
        pointerInside = true;
        ShowLook();
    }

    protected internal override void OnPointerExit()
    {
        pointerInside = false;
        ShowLook();
    }

    protected internal override void OnPointerRelease()
    {
        bool click = pressedHere && pointerInside && Interactable;
        pressedHere = false;
        ShowLook();
        if (click) Click();
    }

    protected internal override void OnDeactivate()
    {
        pressedHere = false;
        pointerInside = false;
        ShowLook();
    }

    void ShowLook()
    {
        bool held = pressedHere && pointerInside && Interactable;
        bool hovered = pointerInside && !pressedHere && Interactable;
        Shrink(held);
        Show(held ? HighlightSprite : hovered ? HoverSprite : null);
    }

    void Shrink(bool on)
    {
        if (on == shrunk) return;
        shrunk = on;
        if (on)
        {
            normalScale = GameObject.LocalScale;
            GameObject.LocalScale = normalScale with { X = normalScale.X * PressedScale, Y = normalScale.Y * PressedScale };
        }
        else GameObject.LocalScale = normalScale;
    }

    void Show(Sprite? look)
    {
        if (GameObject.GetComponent<ISpritePicture>() is not { } picture) return;
        // Something else changed the picture while a look was on: that is the button's own picture now.
        if (shown != null && picture.Sprite != shown) shown = null;
        if (look == shown) return;
        if (shown == null) ownSprite = picture.Sprite;
        picture.Sprite = look ?? ownSprite;
        shown = look;
    }

    /// <summary>A copy keeps the scene-bound calls but not the listeners code added to the original.</summary>
    protected internal override void OnCloned(Component original) => listeners.Clear();
}
