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
/// that does not read, or has fewer than four entries, leaves the remaining tiles as the scene made them.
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
    }

    protected override void OnFrame()
    {
        if (listRequest is { IsDone: true })
        {
            var request = listRequest;
            listRequest = null;
            if (request.IsNetworkError) return;
            allGames = JsonHelper.GetArray<Game>(request.Text);
            if (allGames != null) NextIcon(0);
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
}
