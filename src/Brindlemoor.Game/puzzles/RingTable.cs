using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Engine.Tweens;

namespace Brindlemoor.Game.puzzles;

/// <summary>
/// The closed rings of slots of a ring puzzle, and the step that carries a piece one slot along a ring. Ring k
/// lists its slots in order and ends with its first slot again, so a ring of m slots has m + 1 entries, counted
/// from 1: entry m + 1 is the ring's last index. A turn walks the entries from 1, each step moving the piece on
/// entry n to entry n + 1; pieces marked moved (<c>pro</c> 2) are passed over, so every piece goes exactly one
/// slot and the last one closes the loop onto the first slot.
/// </summary>
public sealed class RingTable(params int[][] rings)
{
    public const double GlideSeconds = 0.5;

    /// <summary>How many rings the table has: rings are numbered 1 to this.</summary>
    public int Count => rings.Length;

    /// <summary>The ring's slots, its first one again at the end.</summary>
    public IReadOnlyList<int> this[int ring] => rings[ring - 1];

    /// <summary>The index of the ring's last entry (its first slot again).</summary>
    public int LastIndex(int ring) => rings[ring - 1].Length;

    /// <summary>
    /// One step of a turn of <paramref name="ring"/> at entry <paramref name="at"/>: the first of the pieces
    /// "b1" … "b<paramref name="pieces"/>" under <paramref name="board"/> that stands on the entry's slot and has
    /// not moved in this turn takes the next entry's slot and glides to its place (the home of the object "b" +
    /// that slot) in half a second. A slot with no such piece is a hole the ring carries along: nothing moves.
    /// Returns the index of the next entry.
    /// </summary>
    public int Step(GameObject board, int ring, int at, int pieces, TweenRunner tweens)
    {
        int from = this[ring][at - 1], to = this[ring][at];
        for (int i = 1; i <= pieces; i++)
        {
            var piece = board.Find("b" + i)!;
            var record = piece.GetComponent<Property>()!;
            if (record.val != from || record.pro != 1) continue;
            record.val = to;
            record.pro = 2;
            var place = board.Find("b" + to)!.GetComponent<Property>()!.position;
            tweens.MoveLocal(piece, new Vector3(place.X, place.Y, 0), GlideSeconds);
            break;
        }
        return at + 1;
    }

    /// <summary>A ring the scene offers a button for needs an object "b" + k for each of its slots k: pieces
    /// "b1" … "b<paramref name="pieces"/>" get their record from the puzzle, further slots bring one, since the
    /// turn reads their home as the slot's place.</summary>
    public void CheckSlots(SceneNeeds needs, GameObject board, int ring, int pieces)
    {
        foreach (int slot in this[ring].Distinct())
        {
            if (slot <= pieces) needs.Child(board, "b" + slot);
            else needs.Child<Property>(board, "b" + slot);
        }
    }

    /// <summary>Every piece may move in the turn that starts now.</summary>
    public static void FreePieces(GameObject board, int pieces)
    {
        for (int i = 1; i <= pieces; i++) board.Find("b" + i)!.GetComponent<Property>()!.pro = 1;
    }
}
