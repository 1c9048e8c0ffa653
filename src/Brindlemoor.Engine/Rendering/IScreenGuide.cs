using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Rendering;

/// <summary>
/// What the player sees and what they can reach from it, as only the game knows: the backend names its figures
/// by <see cref="Current"/> and makes the pictures of <see cref="Upcoming"/> ahead of time, so that a screen
/// opened with a tap or an arrow shows its art at full size from its first frame.
/// </summary>
public interface IScreenGuide
{
    /// <summary>The object that stands for the screen shown now (a room, a close-up, a page, the menu); its
    /// name names the screen. Called every frame: it must not allocate.</summary>
    GameObject? Current(GameWorld world);

    /// <summary>Adds the objects whose pictures (their whole subtrees, hidden parts included) the player can
    /// reach in a step from <paramref name="screen"/>, nearest first. Called when the screen changes.</summary>
    void Upcoming(GameWorld world, GameObject? screen, List<GameObject> into);
}
