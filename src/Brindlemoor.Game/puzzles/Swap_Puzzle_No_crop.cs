using System.Globalization;
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Scenes;

namespace Brindlemoor.Game.puzzles;

/// <summary>
/// Twelve windows onto one picture, shuffled, to be put back together by exchanging neighbours in a grid of four
/// columns and three rows. Each tile "b1" … "b12" is a sprite mask whose child "bg" shows the whole picture,
/// placed so that the window shows the tile's own part; a raised tile's mask and picture draw 100 orders up. The
/// arrangement lives for the whole run: closing the view keeps it, and every start of the program shuffles it
/// the same way again.
/// </summary>
public sealed class Swap_Puzzle_No_crop : TileSwapPuzzle
{
    /// <summary>Scene-set: the picture every window shows.</summary>
    public Sprite? swap_image;
    /// <summary>The start: tile i begins in slot entry i - 1.</summary>
    public int[] change_arr = [11, 5, 9, 7, 10, 1, 2, 12, 4, 8, 6, 3];

    /// <summary>The orthogonal neighbours in the grid, slots numbered row by row; lists 13 to 15 are never
    /// reached with twelve slots.</summary>
    public static readonly NeighbourTable main_arr = new(
        [2, 5], [1, 3, 6], [2, 4, 7], [3, 8], [1, 6, 9], [2, 5, 7, 10], [3, 8, 6, 11], [7, 4, 12], [5, 10], [9, 11, 6],
        [10, 7, 12], [11, 8], [4, 5, 6], [4, 5, 6], [4, 5, 6]);

    static readonly PuzzleContract Plays = PuzzleContract.Shared with
    {
        SkipNotice = false,
        KeepsArrangement = true,
    };

    public Swap_Puzzle_No_crop()
    {
        total_objects = 12;
        ans_arr = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12];
    }

    public override PuzzleContract Contract => Plays;

    static readonly Operations<Swap_Puzzle_No_crop> Ops = new() { ["pos_fun"] = p => p.pos_fun() };

    protected override IOperationTable OwnOperations => Ops;

    protected override IEnumerable<string> Schedules => ["pos_fun"];

    protected override NeighbourTable Neighbours => main_arr;

    protected override void CheckScene(SceneNeeds needs)
    {
        base.CheckScene(needs);
        needs.Set(swap_image, nameof(swap_image));
        for (int i = 1; i <= total_objects; i++)
        {
            needs.Child<SpriteMask>(GameObject, "b" + i);
            needs.Child<SpriteRenderer>(GameObject, $"b{i}/bg");
        }
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        // The records take the scene layout as their home on their own first frame; the shuffle waits for it.
        Invoke("pos_fun", 0.01);
    }

    protected override void RegisterPiece(GameObject tile, int i)
    {
        base.RegisterPiece(tile, i);
        var record = Record(tile);
        record.val = change_arr[i - 1];
        Picture(tile).Sprite = swap_image;
        record.pos = Mask(tile).FrontSortingOrder;
    }

    /// <summary>Moves every tile to the home of the slot the shuffle gave it.</summary>
    public void pos_fun()
    {
        for (int i = 1; i <= total_objects; i++)
        {
            var tile = Piece(i);
            Log.Log(i + "..." + PositionText(Record(tile).position));
            tile.LocalPosition = Record(Piece(change_arr[i - 1])).position;
        }
    }

    static string PositionText(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2}, {v.Z:F2})");

    static SpriteMask Mask(GameObject tile) => tile.GetComponent<SpriteMask>()!;

    static SpriteRenderer Picture(GameObject tile) => Need(tile, "bg").GetComponent<SpriteRenderer>()!;

    protected override void Raise(GameObject tile) => SetMaskOrder(tile, Record(tile).pos + 100);

    /// <summary>Both tiles of an exchange rise over their own home orders.</summary>
    protected override void RaiseBeside(GameObject partner, GameObject leader) => Raise(partner);

    protected override void Lower(GameObject tile) => SetMaskOrder(tile, Record(tile).pos);

    /// <summary>The window's range of orders and the picture it shows move together.</summary>
    static void SetMaskOrder(GameObject tile, int front)
    {
        var mask = Mask(tile);
        mask.FrontSortingOrder = front;
        mask.BackSortingOrder = front - 1;
        Picture(tile).SortingOrder = front;
    }
}
