using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Game.core;

public sealed partial class Global
{
    /// <summary>Picks one of the six box skins at random for the big box and the slot template.</summary>
    public void box_change_fun()
    {
        var skin = Custom_Script?.BoxSprite(World.Random.Range(1, 7));
        if (skin == null) return;
        SetSprite(Need(GameObject, "Box"), skin);
        if (iBox != null) SetSprite(iBox, skin);
    }

    static void SetSprite(Engine.Core.GameObject obj, Sprite sprite)
    {
        var renderer = obj.GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.Sprite = sprite;
    }
}
