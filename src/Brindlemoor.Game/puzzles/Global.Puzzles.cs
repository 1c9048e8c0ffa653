using Brindlemoor.Game.puzzles;

namespace Brindlemoor.Game.core;

/// <summary>The controller's part in the puzzles: it knows the puzzle of the open zoom view, so that the one
/// skip button of the zoom container reaches whichever puzzle is open.</summary>
public sealed partial class Global
{
    /// <summary>The puzzle whose view is open: set by the puzzle when its view opens, cleared when it closes. A view
    /// holds one puzzle; were there two, the one activated last would take the skip.</summary>
    public PuzzleBehaviour? OpenPuzzle { get; internal set; }
}
