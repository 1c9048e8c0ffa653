using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Scenes;

namespace Brindlemoor.Game.puzzles;

/// <summary>
/// A board of tiles that trade places two at a time: tap a tile (it pulses and rises), tap another; when the
/// first tile's slot lists the second's, both glide into each other's places in 0.2 s and the check follows at
/// 0.3 s, else the scene shakes and the selection drops. The lookup always starts from the first tile, so a
/// one-way link works in one order only. Tapping the selected tile again does nothing. The scene's tiles carry
/// neither a tile record nor a collider: the board adds both, and a scene that gives them one is refused.
/// </summary>
public abstract class TileSwapPuzzle : SwapPuzzle
{
    protected override void CheckScene(SceneNeeds needs) => BoardPieces.Check(needs, GameObject, total_objects, bare: true);

    protected override void OnTap() => click_fun();

    public void click_fun()
    {
        var tapped = current_target!;
        if (tapped.Name == "view") FlipNeighbours();
        else if (mclip1 == null) SelectFirst(tapped);
        else if (tapped != mclip1) TradeOrRefuse(mclip1, tapped, 0.2, 0.3);
    }

    protected override bool SelectionGone => mclip1 == null || mclip2 == null;

    protected override void CompleteMove()
    {
        ExchangeValues(mclip1!, mclip2!);
        Lower(mclip1!);
        Lower(mclip2!);
        mclip1 = null;
        mclip2 = null;
    }
}
