using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.core;

namespace Brindlemoor.Game.presentation;

/// <summary>A room's picture of something done in a close-up (the clock case opened by its key): shown while the
/// hit number <see cref="hit_val"/> is set. It reads the shared flag whenever its room is shown, so the room
/// shows the change as soon as the close-up closes, and after a restart, without the close-up being opened.</summary>
public sealed class Hit_Look : GameBehaviour
{
    public int hit_val;

    protected override void OnActivate() => Refresh();

    protected override void OnFrame() => Refresh();

    void Refresh()
    {
        if (GetComponent<SpriteRenderer>() is { } picture) picture.Enabled = Global.hit_arr[hit_val];
    }
}
