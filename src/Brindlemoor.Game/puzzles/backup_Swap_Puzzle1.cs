using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Scenes;

namespace Brindlemoor.Game.puzzles;

/// <summary>
/// Twelve plain tiles "b1" … "b12" in order, to be brought to their answer by exchanges along an irregular,
/// partly one-way table of links. The hint target "view" flips the tiles the selected one links to. Closing the
/// view puts every tile back.
/// </summary>
public sealed class backup_Swap_Puzzle1 : TileSwapPuzzle
{
    /// <summary>Lists 13 to 15 are never reached with twelve slots.</summary>
    public static readonly NeighbourTable main_arr = new(
        [2], [1], [9, 4, 7], [3, 5, 11], [4, 6, 7, 12], [5, 10, 8], [1, 3, 5, 10], [12, 6], [1, 3], [2, 6, 7], [4, 12],
        [8, 5, 11], [4, 5, 6], [4, 5, 6], [4, 5, 6]);

    public backup_Swap_Puzzle1()
    {
        total_objects = 12;
        ans_arr = [12, 5, 1, 4, 7, 6, 3, 11, 2, 8, 10, 9];
    }

    protected override NeighbourTable Neighbours => main_arr;

    protected override bool HasHintTarget => true;

    protected override void CheckScene(SceneNeeds needs)
    {
        base.CheckScene(needs);
        needs.Child<Engine.Physics.Collider2D>(GameObject, "view");
    }
}
