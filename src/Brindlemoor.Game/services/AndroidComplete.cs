using System.Globalization;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Game.core;

namespace Brindlemoor.Game.services;

/// <summary>The congratulations page of the Android build: the score, the menu put away, and the end of the game
/// written to the save file so the next start offers no Resume; no advert. Its buttons ask the store for a
/// rating and share a screenshot of the page with the maker's store page.</summary>
public sealed class AndroidComplete : GameBehaviour
{
    /// <summary>The file name the shared screenshot is stored under.</summary>
    public const string ShareFileName = "My Game Score";

    /// <summary>Holds the share message; written before each share.</summary>
    public Text? oneStepShareMessage;
    public string developer_page_url = GameSettings.developer_page_url;

    static readonly Operations<AndroidComplete> Ops = new()
    {
        ["RequestRating"] = p => p.RequestRating(),
        ["ShareScreenshot"] = p => p.ShareScreenshot(),
    };

    protected override IOperationTable Operations => Ops;

    protected override void CheckScene(SceneNeeds needs)
    {
        needs.Child<Text>(GameObject, "Score");
        needs.Set(oneStepShareMessage, nameof(oneStepShareMessage));
    }

    protected override void OnFirstFrame()
    {
        Need(GameObject, "Score").GetComponent<Text>()!.Value = Global.Score.ToString(CultureInfo.InvariantCulture);
        Global.CanvasObject.Find("Menu")?.SetActive(false);
        Global.resume = false;
        Global.SaveGame();
    }

    public void RequestRating() => World.Review.RequestReview();

    public void ShareScreenshot() => CROneStepSharing();

    /// <summary>Shares once the frame is complete, so the picture holds the whole page.</summary>
    void CROneStepSharing() => World.AtFrameEnd(() =>
    {
        oneStepShareMessage!.Value = developer_page_url;
        World.Share.ShareScreenshot(ShareFileName, oneStepShareMessage.Value, "");
    });
}
