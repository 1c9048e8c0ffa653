using Brindlemoor.Engine.Core;
using Brindlemoor.Game.navigation;
using Brindlemoor.Game.presentation;
using Brindlemoor.Game.services;

namespace Brindlemoor.Game.core;

/// <summary>The scene references that backgrounds, zoom views, buttons, the menu and doors reach through the
/// game controller.</summary>
public sealed partial class Global
{
    /// <summary>Any one zoom spot of the scene: every puzzle's reward step calls its reveal, and its
    /// <c>hide_show_time</c> and <c>quick_object_show</c> serve every reveal.</summary>
    public Zoom_Touch? Zoom_Touch;

    /// <summary>The screen-capture component whose result scales the zoom backdrop (sets <see cref="ss_scale"/>).</summary>
    public MyScreenShot? MyScreenShot;

    internal GameObject ZoomContainer => zoom_container ?? throw NotSet(nameof(zoom_container));
    internal Custom_Script Art => Custom_Script ?? throw NotSet(nameof(Custom_Script));
    internal ZIR_Script MobileAds => ZIR_Script ?? throw NotSet(nameof(ZIR_Script));

    /// <summary>Marks every clue of a scene's clue list ("1,4") as seen, saving after each, as backgrounds and
    /// zoom spots do; an empty list marks nothing.</summary>
    internal void MarkCluesSeen(string seen_true)
    {
        if (seen_true.Length == 0) return;
        foreach (var part in seen_true.Split(','))
        {
            seen_arr[int.Parse(part)] = true;
            SaveGame();
        }
    }

    /// <summary>The pages opened from the menu over the game; each closes by hiding it.</summary>
    static readonly string[] MenuPages = ["walkthrough_page", "hint_page", "settings_page"];

    /// <summary>Escape on the desktop: a page opened from the menu closes (the walkthrough, the hint card, the
    /// settings card), else the open menu, else the open inner box or
    /// close-up, through the control a tap would use (its input lock and save included). With nothing open it does
    /// nothing.</summary>
    void StepBack()
    {
        if (MenuPages.Select(name => CanvasObject.Find(name)).FirstOrDefault(page => page is { ActiveSelf: true }) is { } page) page.SetActive(false);
        else if (menu_open) CanvasObject.Find("Menu/setting_btn")?.GetComponent<Menu_Script>()?.TapByKey();
        else if (zoom || inner_open) zoom_container?.Find("zoom_close")?.GetComponent<Click_fun>()?.TapByKey();
    }

    static InvalidOperationException NotSet(string field) => new($"Global.{field} is not set in the scene");
}
