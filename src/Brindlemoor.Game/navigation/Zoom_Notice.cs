using Brindlemoor.Game.core;

namespace Brindlemoor.Game.navigation;

/// <summary>A one-line notice over the open close-up, for a moment (<see cref="seconds"/>): what the player hears
/// when the view refuses a move, for instance a lock set right before its clue was found. It goes when its
/// time is up or the close-up closes; a new notice before then starts the time afresh.</summary>
public sealed class Zoom_Notice : GameBehaviour
{
    public float seconds = 3.5f;
    double until;

    public void Show()
    {
        until = World.Time + seconds;
        GameObject.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (World.Time >= until || !Global.zoom) GameObject.SetActive(false);
    }
}
