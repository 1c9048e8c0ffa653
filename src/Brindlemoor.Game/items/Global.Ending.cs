using System.Numerics;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Game.core;

public sealed partial class Global
{
    /// <summary>The show of both endings: "Gameover_snd", the character (<paramref name="owner"/>'s child "char")
    /// grows to <paramref name="charScale"/> in 0.5 s, and the "complete" overlay grows from nothing to scale 100
    /// in 1 s while it flies back to its place from <paramref name="from"/> (a world position; null: it grows
    /// where it stands).</summary>
    internal void PlayEndingShow(GameObject owner, float charScale, Vector3? from)
    {
        Play_Sound("Gameover_snd");
        var complete = Need(GameObject.Root, "complete");
        var home = complete.LocalPosition;
        complete.SetActive(true);
        if (from is { } start) complete.Position = start;
        complete.LocalScale = Vector3.Zero;
        var character = Need(owner, "char");
        character.SetActive(true);
        World.Tweens.Scale(character, charScale, 0.5);
        World.Tweens.MoveLocal(complete, home with { Z = 0 }, 1);
        World.Tweens.Scale(complete, 100, 1);
    }

    /// <summary>The last step of both endings (the final target and the final zoom spot): the game's screens
    /// make way for the congratulations page of the build, and input is back.</summary>
    public void ShowCongratulationsPage()
    {
        var root = GameObject.Root;
        Need(root, "Box").SetActive(false);
        Need(root, "complete").SetActive(false);
        Need(root, "inventory").SetActive(false);
        Need(root, "Bg" + current_bg).SetActive(false);
        Need(root, IsAndroid ? "AndroidComplete" : "GameComplete").SetActive(true);
        mouse_enabled = true;
    }
}
