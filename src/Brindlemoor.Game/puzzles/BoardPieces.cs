using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Engine.Scenes;

namespace Brindlemoor.Game.puzzles;

/// <summary>What a slot board needs of its pieces in the scene: "b1" … "bN" under the board, and, for a board that
/// gives every piece its tile record and collider itself, pieces that carry neither (a record from the scene
/// would be read while the board wrote to its own).</summary>
internal static class BoardPieces
{
    public static void Check(SceneNeeds needs, GameObject board, int count, bool bare)
    {
        for (int i = 1; i <= count; i++)
            if (needs.Child(board, "b" + i) is { } piece && bare
                && (piece.GetComponent<Property>() != null || piece.GetComponent<Collider2D>() != null))
                needs.Report($"b{i} carries a tile record or a collider, which this board gives its pieces itself");
    }
}
