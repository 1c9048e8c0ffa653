using Brindlemoor.Engine.Physics;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.core;

namespace Brindlemoor.Game.navigation;

/// <summary>The hint button of the close-ups: its picture and its collider are on exactly while a close-up with
/// hints is open and no inner box or menu page lies over it, so it is never a dead control. Its button opens the
/// hint card.</summary>
public sealed class Hint_Button : GameBehaviour
{
    protected override void OnFrame()
    {
        bool shown = !Global.inner_open && Hint_Page.OpenViewHints(Global) != null;
        if (GetComponent<Renderer>() is { } picture) picture.Enabled = shown;
        if (GetComponent<Collider2D>() is { } collider) collider.Enabled = shown;
    }
}
