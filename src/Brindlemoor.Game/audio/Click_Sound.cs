using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.core;

namespace Brindlemoor.Game.audio;

/// <summary>Gives an interface button (the title's, the congratulations page's) the brass click of every other
/// button in the game, on each click it raises.</summary>
public sealed class Click_Sound : GameBehaviour
{
    protected override void OnFirstFrame()
    {
        var button = GetComponent<Button>() ?? throw new InvalidOperationException($"{GameObject.Path}: Click_Sound needs a Button");
        button.AddListener(() => Global.Play_Sound("Clk_snd"));
    }
}
