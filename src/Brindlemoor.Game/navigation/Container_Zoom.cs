using Brindlemoor.Game.core;

namespace Brindlemoor.Game.navigation;

/// <summary>The inner-box table: <c>innerN</c> is "item that opens box N, clue, clue, ..." ("" = no box N).
/// It must sit on an object active from the start, so the table is filled before an item can be pressed.</summary>
public sealed class Container_Zoom : GameBehaviour
{
    public string inner1 = "", inner2 = "", inner3 = "", inner4 = "", inner5 = "",
        inner6 = "", inner7 = "", inner8 = "", inner9 = "", inner10 = "";

    protected override void OnFirstFrame()
    {
        string[] texts = [inner1, inner2, inner3, inner4, inner5, inner6, inner7, inner8, inner9, inner10];
        for (int n = 1; n <= texts.Length; n++)
        {
            if (texts[n - 1].Length == 0) continue;
            ((List<string>)Global.inner_arr[n]).AddRange(texts[n - 1].Split(','));
        }
    }
}
