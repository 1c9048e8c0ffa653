using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Game.presentation;

/// <summary>Holds the art the subsystems share: the cursors, the six box skins and the particle effects.</summary>
public sealed class Custom_Script : Component
{
    public Sprite? box_sprite1, box_sprite2, box_sprite3, box_sprite4, box_sprite5, box_sprite6;
    /// <summary>Entry 0: the normal pointer; entry 1: the pointer over a zoom spot.</summary>
    public List<Sprite> cursor_arr = new();
    public CursorMode cursorMode = CursorMode.Auto;
    public Vector2 hotSpot;
    public ParticleEffect? hit_eff;
    public ParticleEffect? open_eff;
    public ParticleEffect? obj_col_eff;

    public Sprite? BoxSprite(int number) => number switch
    {
        1 => box_sprite1,
        2 => box_sprite2,
        3 => box_sprite3,
        4 => box_sprite4,
        5 => box_sprite5,
        6 => box_sprite6,
        _ => null,
    };

    /// <summary>Shows cursor <paramref name="index"/> of the list with the shared hot spot and mode.</summary>
    public void SetCursor(int index)
    {
        var sprite = index < cursor_arr.Count ? cursor_arr[index] : null;
        World.Cursor.Set(sprite?.Texture.Key, hotSpot, cursorMode);
    }
}
