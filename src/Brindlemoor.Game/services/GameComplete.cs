using System.Globalization;
using System.Numerics;
using System.Text.Json.Serialization;
using Brindlemoor.Engine.Platform;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Scenes;
using Brindlemoor.Game.core;
using Brindlemoor.Game.navigation;

namespace Brindlemoor.Game.services;

/// <summary>One entry of the more-games list.</summary>
public sealed class Game
{
    public string Gameurl = "";
    [JsonIgnore] public Sprite? Icon;
    public string IconUrl = "";
}

/// <summary>
/// The congratulations page of every build but Android: the score, the end of the game in the save file, and
/// four tiles advertising more games, filled from a downloaded list and its icons one after another. A list
/// that does not read, or has fewer than four entries, leaves the remaining tiles as the scene made them. On the
/// desktop the page also offers Play again and Quit, hides the buttons whose address is a placeholder, and shows
/// the tiles only once a list has come.
/// </summary>
public sealed class GameComplete : GameBehaviour
{
    const int Tiles = 4;

    public string more_games_list_url = GameSettings.more_games_list_url;
    public string home_site_primary = GameSettings.home_site_primary;
    public string social_page_url = GameSettings.social_page_url;

    Game[]? allGames;
    WebRequest? listRequest;
    WebRequest? iconRequest;
    int iconIndex;

    internal Game[]? AllGames => allGames;

    static readonly Engine.Core.Operations<GameComplete> Ops = new()
    {
        ["more_game"] = p => p.more_game(),
        ["fb_fun"] = p => p.fb_fun(),
        ["play_again"] = p => p.play_again(),
        ["quit_fun"] = p => p.quit_fun(),
    };

    protected override Engine.Core.IOperationTable Operations => Ops;

    protected override void CheckScene(SceneNeeds needs)
    {
        needs.Child<Text>(GameObject, "Score");
        for (int tile = 1; tile <= Tiles; tile++) needs.Child(GameObject, "game" + tile);
    }

    protected override void OnFirstFrame()
    {
        if (IsWeb) Global.play_web_ad();
        Need(GameObject, "Score").GetComponent<Text>()!.Value = Global.Score.ToString(CultureInfo.InvariantCulture);
        Global.resume = false;
        Global.SaveGame();
        listRequest = World.Web.Get(more_games_list_url);
        Global.CanvasObject.Find("Menu")?.SetActive(false);
        if (!IsWeb) ShowDesktopControls();
    }

    static readonly string[] BottomRow = ["more_games", "social", "play_again", "quit"];
    const float ButtonPitch = 290;

    /// <summary>The desktop's page is no dead end: Play again and Quit; the portal and social buttons only with
    /// a real address, and the tiles only once a list has come.</summary>
    void ShowDesktopControls()
    {
        Shown("play_again", true);
        Shown("quit", true);
        Shown("more_games", !PageLinks.IsPlaceholder("https://" + home_site_primary));
        Shown("social", !PageLinks.IsPlaceholder(social_page_url));
        ShowTiles(false);
        var row = BottomRow.Select(name => GameObject.Find(name)).Where(b => b is { ActiveSelf: true }).ToList();
        for (int i = 0; i < row.Count; i++)
        {
            var position = row[i]!.LocalPosition;
            row[i]!.LocalPosition = position with { X = (i - (row.Count - 1) / 2f) * ButtonPitch };
        }
    }

    /// <summary>The tiles with their labels.</summary>
    void ShowTiles(bool shown)
    {
        for (int tile = 1; tile <= Tiles; tile++) Shown("game" + tile, shown);
        Shown("more_label", shown);
        Shown("more_label_right", shown);
    }

    void Shown(string child, bool shown) => GameObject.Find(child)?.SetActive(shown);

    protected override void OnFrame()
    {
        if (listRequest is { IsDone: true })
        {
            var request = listRequest;
            listRequest = null;
            if (request.IsNetworkError) return;
            allGames = JsonHelper.GetArray<Game>(request.Text);
            if (allGames != null) NextIcon(0);
            if (!IsWeb && allGames is { Length: > 0 }) ShowTiles(true);
        }
        if (iconRequest is { IsDone: true })
        {
            var request = iconRequest;
            iconRequest = null;
            if (!request.IsNetworkError && request.Status is >= 200 and < 300
                && World.ImageDecoder.TryDecode(request.Body, request.Url, out var texture, out _))
                ShowIcon(iconIndex, texture!);
            NextIcon(iconIndex + 1);
        }
    }

    void NextIcon(int index)
    {
        iconIndex = index;
        if (allGames == null || index >= Tiles || index >= allGames.Length) return;
        var entry = allGames[index];
        if (entry == null) NextIcon(index + 1);
        else iconRequest = World.Web.Get(entry.IconUrl ?? "");
    }

    void ShowIcon(int index, Texture texture)
    {
        var icon = new Sprite(texture, new RectangleF(0, 0, texture.Width, texture.Height), Vector2.Zero, 10);
        allGames![index].Icon = icon;
        var tile = Need(GameObject, "game" + (index + 1));
        var image = tile.GetComponent<Image>();
        if (image != null) image.Sprite = icon;
        tile.GetComponent<Button>()?.AddEventListener(index, ItemClicked);
    }

    void ItemClicked(int itemIndex) => PageLinks.Open(World, allGames![itemIndex].Gameurl ?? "");

    public void more_game() => PageLinks.Open(World, "https://" + home_site_primary);

    public void fb_fun() => PageLinks.Open(World, social_page_url);

    /// <summary>The desktop's way on: the game starts afresh on its title page (the save already says the game
    /// is over, so only Play is offered).</summary>
    public void play_again() => World.Services.Restart();

    public void quit_fun() => World.Services.Quit();
}
