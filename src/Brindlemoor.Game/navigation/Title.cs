using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.core;

namespace Brindlemoor.Game.navigation;

/// <summary>The title screen: Resume when a game is in progress, a one-time warning before a new game
/// discards it, the instructions, and the start of play.</summary>
public sealed class Title : GameBehaviour
{
    sealed class TitleState
    {
        /// <summary>The new-game warning was shown or is not needed; set at most once per run.</summary>
        public bool alert_display;
    }

    TitleState State => World.Shared<TitleState>();

    static readonly Operations<Title> Ops = new()
    {
        ["inst_fun"] = t => t.inst_fun(),
        ["alert_cancel_fun"] = t => t.alert_cancel_fun(),
        ["play_fun"] = t => t.play_fun(),
        ["resume_fun"] = t => t.resume_fun(),
        ["MouseDown"] = t => t.MouseDown(),
    };

    protected override IOperationTable Operations => Ops;

    GameObject Canvas => Global.CanvasObject;

    /// <summary>What the title's first frame sets, and the game screen that play shows in its place.</summary>
    protected override void CheckScene(SceneNeeds needs)
    {
        var canvas = Global.Canvas;
        foreach (var path in GameScreen.Append("Title/Play_Page/Resume").Append("Title/ProgressBar")) needs.Child(canvas, path);
    }

    protected override void OnFirstFrame()
    {
        GameObject.Find("Android_Title Banner")?.SetActive(IsWeb);
        var resume = Need(Canvas, "Title/Play_Page/Resume");
        if (Global.resume) resume.SetActive(true);
        else
        {
            resume.SetActive(false);
            State.alert_display = true;
        }
        Global.Score = World.Random.Range(5000, 15000);
        Global.Art.SetCursor(0);
        Need(Canvas, "Title/ProgressBar").SetActive(IsAndroid);
    }

    /// <summary>The play entry: the warning first when a game could be resumed, the instructions after.</summary>
    public void inst_fun()
    {
        if (State.alert_display)
        {
            Need(Canvas, "Title/inst").SetActive(true);
            Need(Canvas, "Title/Play_Page").SetActive(false);
        }
        else
        {
            State.alert_display = true;
            Need(Canvas, "Title/Play_Page/Alert").SetActive(true);
        }
    }

    public void alert_cancel_fun() => Need(Canvas, "Title/Play_Page/Alert").SetActive(false);

    /// <summary>A new game: the saved progress is discarded before the first background is shown.</summary>
    public void play_fun() => StartPlay(newGame: true);

    /// <summary>Continues the loaded game, always on background 1.</summary>
    public void resume_fun() => StartPlay(newGame: false);

    void StartPlay(bool newGame)
    {
        if (IsWeb) Global.play_web_ad();
        else if (IsAndroid) Global.MobileAds.ShowBannerAds();
        if (newGame) Global.ResetData();
        Need(Canvas, "Title").SetActive(false);
        foreach (var path in GameScreen) Need(Canvas, path).SetActive(true);
        Global.Play_Sound("Bg_snd");
    }

    /// <summary>What play shows in place of the title, by path under the canvas.</summary>
    internal static readonly IReadOnlyList<string> GameScreen = ["Menu", "Bg1", "black", "inventory", "inventory/Boxes"];

    /// <summary>Saves a picture of the screen as "SomeLevel".</summary>
    public void MouseDown() => World.ScreenCapture.SaveToFile("SomeLevel");
}
