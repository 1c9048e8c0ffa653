using Brindlemoor.Engine.Core;

namespace Brindlemoor.Game.navigation;

/// <summary>A component whose children are the keys of a combination lock. Screen buttons and arrows under it
/// skip their press animation, and a screen button under it hands its release to the lock.</summary>
public interface INumberLockKeys
{
    /// <summary>One press of <paramref name="button"/>; the lock runs its own check and releases the input lock.</summary>
    void click_fun(GameObject button);
}
