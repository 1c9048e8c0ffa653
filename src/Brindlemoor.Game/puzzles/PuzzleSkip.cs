using Brindlemoor.Game.core;

namespace Brindlemoor.Game.puzzles;

/// <summary>The zoom container's skip button: a press goes to the puzzle of the open view, whatever it is, so
/// no list in the scene names puzzles and no puzzle hit-tests the button itself.</summary>
public sealed class PuzzleSkip : GameBehaviour
{
    protected override void OnPointerPress() => Global.OpenPuzzle?.SkipPressed();
}
