using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Scenes;

namespace Brindlemoor.Game.puzzles;

/// <summary>
/// The tile record on every puzzle piece: a few integers each puzzle reads in its own way, a tag, an accumulated
/// turn, and the piece's home state. A record placed in the scene carries the values typed there; one added at
/// run time starts from the defaults. The home state is taken from the piece itself, so a scene cannot set it.
/// </summary>
public sealed class Property : Component
{
    /// <summary>The piece's current value: the slot it occupies in the swap family, else the value it shows.</summary>
    public int val;
    /// <summary>A second integer per piece (open flag, counted number, movable flag …).</summary>
    public int pro;
    /// <summary>A third integer per piece (mask order, pair number, a dial's wrap angle, on/off …).</summary>
    public int pos;
    /// <summary>Home local scale, taken on the record's first frame.</summary>
    [RunTime] public Vector3 scale;
    /// <summary>Home local position, taken on the record's first frame.</summary>
    [RunTime] public Vector3 position;
    /// <summary>Home sorting order of the piece's sprite, taken on the record's first frame (0 without a sprite).</summary>
    [RunTime] public int sort_order;
    /// <summary>A tag some puzzles read ("b_num", "button", "arrow", a group of interchangeable tiles).</summary>
    public string id = "";
    /// <summary>Accumulated turn.</summary>
    public float rot_val;

    /// <summary>The home state is the layout the scene gives the piece: records added by a puzzle on its first
    /// frame get their own first frame in that same frame, before any tap can move the piece.</summary>
    protected override void OnFirstFrame()
    {
        scale = GameObject.LocalScale;
        position = GameObject.LocalPosition;
        var sprite = GameObject.GetComponent<SpriteRenderer>();
        if (sprite != null) sort_order = sprite.SortingOrder;
    }
}
