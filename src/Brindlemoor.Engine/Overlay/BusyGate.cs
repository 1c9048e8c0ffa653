using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Overlay;

/// <summary>
/// The game's own "please wait" state, for a panel of the scene that must hold the player off (the notice
/// before an advert): while the gate is held, the pointer routing gives the scene no new press, exactly as a
/// modal card does, and a scenario that closes adverts waits before its next pointer line. A press that began
/// before the gate was held goes on to its release. Holders are named, so two features can hold it at once and
/// each lets go of its own.
/// <see cref="WhenPointerFree"/> runs something that must not land in the middle of a press (an advert over a
/// drag): at once when no press is held, else in the first frame after the release, after the release has
/// reached the scene.
/// </summary>
public sealed class BusyGate
{
    readonly HashSet<string> holders = new();
    readonly List<Action> waiting = new();
    readonly GameWorld world;

    internal BusyGate(GameWorld world) => this.world = world;

    public bool IsHeld => holders.Count > 0;

    public void Hold(string holder) => holders.Add(holder);

    public void Release(string holder) => holders.Remove(holder);

    public bool IsHeldBy(string holder) => holders.Contains(holder);

    /// <summary>True while the player holds a press that the scene or the overlay took.</summary>
    public bool PointerBusy => world.Input.PointerHeld || world.Input.PointerWentUp;

    /// <summary>Runs <paramref name="action"/> now when no press is held; else once the press is released, in
    /// the first frame after the release, in the order the actions were given.</summary>
    public void WhenPointerFree(Action action)
    {
        if (!PointerBusy) action();
        else waiting.Add(action);
    }

    /// <summary>Called by the pointer routing once this frame's pointer events have gone out.</summary>
    internal void RunWaiting()
    {
        if (waiting.Count == 0 || world.Input.PointerHeld) return;
        var due = waiting.ToArray();
        waiting.Clear();
        foreach (var action in due) action();
    }
}
