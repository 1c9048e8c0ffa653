using System.Globalization;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Game.core;

namespace Brindlemoor.Game.services;

/// <summary>The congratulations page of the Android build: the score, the menu put away, and the end of the game
/// written to the save file so the next start offers no Resume. Rating and sharing belong to the store and share
/// services of the Android build, which this desktop game does not have yet: their buttons only log.</summary>
public sealed class AndroidComplete : GameBehaviour
{
    static readonly Operations<AndroidComplete> Ops = new()
    {
        ["RequestRating"] = p => p.RequestRating(),
        ["ShareScreenshot"] = p => p.ShareScreenshot(),
    };

    protected override IOperationTable Operations => Ops;

    protected override void CheckScene(SceneNeeds needs) => needs.Child<Text>(GameObject, "Score");

    protected override void OnFirstFrame()
    {
        Need(GameObject, "Score").GetComponent<Text>()!.Value = Global.Score.ToString(CultureInfo.InvariantCulture);
        Global.CanvasObject.Find("Menu")?.SetActive(false);
        Global.resume = false;
        Global.SaveGame();
    }

    public void RequestRating() => Log.Log("rating requested");

    public void ShareScreenshot() => Log.Log("share requested");
}
