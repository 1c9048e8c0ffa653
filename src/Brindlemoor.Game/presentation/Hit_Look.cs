using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.core;

namespace Brindlemoor.Game.presentation;

/// <summary>A room's picture of something done in a close-up (the clock case opened by its key, the safe rolled
/// open): shown while the hit number <see cref="hit_val"/> is set, or, when <see cref="door_val"/> is given, that
/// door flag (the flags the rolling key and the bell board's lamps keep). It reads the shared flag whenever its
/// room is shown, so the room shows the change as soon as the close-up closes, and after a restart, without the
/// close-up being opened.</summary>
public sealed class Hit_Look : GameBehaviour
{
    public int hit_val;
    /// <summary>Not 0: the door flag to follow instead of the hit number.</summary>
    public int door_val;

    protected override void OnActivate() => Refresh();

    protected override void OnFrame() => Refresh();

    void Refresh()
    {
        if (GetComponent<SpriteRenderer>() is { } picture) picture.Enabled = door_val != 0 ? Global.door_arr[door_val] : Global.hit_arr[hit_val];
    }
}
