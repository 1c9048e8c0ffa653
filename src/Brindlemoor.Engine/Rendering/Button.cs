using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Rendering;

/// <summary>A scene-bound call: one operation of one component, bound once, when the scene is loaded. In a copy
/// of a template a call whose target lies inside the copied tree calls the copy's component.</summary>
public sealed class SceneCall
{
    readonly Action<Component> run;

    /// <summary>Throws <see cref="UnknownOperationException"/> when the target's class lists no such operation.</summary>
    public SceneCall(Component target, string operation)
    {
        Target = target;
        Operation = operation;
        run = target.Operation(operation);
    }

    public Component Target { get; }
    public string Operation { get; }

    /// <summary>The same call on another component of the same class (the copy of the target).</summary>
    internal SceneCall For(Component target) => new(target, Operation);

    internal void Run(Button button)
    {
        if (Target.IsDeleted)
            throw new InvalidOperationException($"{button.GameObject.Path}: the {Target.GetType().Name} of button target {Target.GameObject.Name} is deleted");
        run(Target);
    }
}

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
        foreach (var call in OnClick) call.Run(this);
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
