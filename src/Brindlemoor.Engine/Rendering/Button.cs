using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Rendering;

/// <summary>A scene-bound call: an operation, by name, of a component type on an object found by path.</summary>
public sealed record SceneCall(string TargetPath, string ComponentType, string Operation);

/// <summary>An interface button. It takes pointer events through its object's collider and raises its click
/// when the pointer is released over the object that took the press (a press dragged off and released elsewhere
/// is no click). Listeners run in the order they were added: scene-bound calls first. While the pointer is over
/// it the picture on its object (an image or sprite renderer) shows <see cref="HighlightSprite"/>, and while it
/// is held down the object shrinks to <see cref="PressedScale"/>, so every tap is felt.</summary>
public sealed class Button : Component
{
    readonly List<Action> listeners = new();
    bool pressedHere;
    bool pointerInside;
    Sprite? normalSprite;
    System.Numerics.Vector3 normalScale;

    public List<SceneCall> OnClick { get; set; } = new();
    public bool Interactable { get; set; } = true;
    /// <summary>The picture shown while hovered or held; null keeps the picture.</summary>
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
        if (!Interactable) return;
        Highlight(true);
        normalScale = GameObject.LocalScale;
        GameObject.LocalScale = normalScale with { X = normalScale.X * PressedScale, Y = normalScale.Y * PressedScale };
    }

    protected internal override void OnPointerEnter()
    {
        pointerInside = true;
        if (Interactable) Highlight(true);
    }

    protected internal override void OnPointerExit()
    {
        pointerInside = false;
        if (!pressedHere) Highlight(false);
    }

    protected internal override void OnPointerRelease()
    {
        bool click = pressedHere && pointerInside && Interactable;
        if (pressedHere && Interactable) GameObject.LocalScale = normalScale;
        pressedHere = false;
        Highlight(pointerInside && Interactable);
        if (click) Click();
    }

    protected internal override void OnDeactivate()
    {
        if (pressedHere && Interactable) GameObject.LocalScale = normalScale;
        pressedHere = false;
        pointerInside = false;
        Highlight(false);
    }

    void Highlight(bool on)
    {
        if (HighlightSprite == null || GameObject.GetComponent<ISpritePicture>() is not { } picture) return;
        if (on && picture.Sprite != HighlightSprite)
        {
            normalSprite = picture.Sprite;
            picture.Sprite = HighlightSprite;
        }
        else if (!on && picture.Sprite == HighlightSprite) picture.Sprite = normalSprite;
    }

    /// <summary>A copy keeps the scene-bound calls but not the listeners code added to the original.</summary>
    protected internal override void OnCloned(Component original) => listeners.Clear();
}
