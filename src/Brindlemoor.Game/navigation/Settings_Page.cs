using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Game.core;

namespace Brindlemoor.Game.navigation;

/// <summary>
/// The settings card, opened from the menu: a row for each of the player's settings, each a button whose
/// "label" says the setting's value; a press steps it to the next value, applies it at once and writes the
/// settings file. Rows: "text_size" (100, 125, 150 %), "reduce_flashing" (on or off), "music_volume" and
/// "sfx_volume" (100, 75, 50, 25, 0 %). Nothing here touches the progress or the save.
/// </summary>
public sealed class Settings_Page : GameBehaviour
{
    static readonly float[] Volumes = [1, 0.75f, 0.5f, 0.25f, 0];

    static readonly Operations<Settings_Page> Ops = new()
    {
        ["text_size_fun"] = p => p.Change(s => s with { TextScale = Next(PlayerSettings.TextScales, s.TextScale) }),
        ["reduce_flashing_fun"] = p => p.Change(s => s with { ReduceFlashing = !s.ReduceFlashing }),
        ["music_volume_fun"] = p => p.Change(s => s with { MusicVolume = Next(Volumes, s.MusicVolume) }),
        ["sfx_volume_fun"] = p => p.Change(s => s with { EffectsVolume = Next(Volumes, s.EffectsVolume) }),
        ["close_fun"] = p => p.close_fun(),
    };

    protected override IOperationTable Operations => Ops;

    public void open_fun()
    {
        GameObject.SetActive(true);
        ShowValues();
    }

    public void close_fun() => GameObject.SetActive(false);

    void Change(Func<PlayerSettings, PlayerSettings> step)
    {
        Global.ChangeSettings(step(Global.Settings));
        ShowValues();
    }

    /// <summary>The value after <paramref name="current"/> in <paramref name="values"/>, round to the first; a
    /// value not in the list (a volume from a hand-edited file) steps to the first.</summary>
    static T Next<T>(IReadOnlyList<T> values, T current)
    {
        int at = -1;
        for (int i = 0; i < values.Count; i++)
            if (EqualityComparer<T>.Default.Equals(values[i], current)) at = i;
        return values[(at + 1) % values.Count];
    }

    void ShowValues()
    {
        var s = Global.Settings;
        Label("text_size", $"Text size: {s.TextScale} %");
        Label("reduce_flashing", "Reduce flashing: " + (s.ReduceFlashing ? "on" : "off"));
        Label("music_volume", $"Music volume: {Percent(s.MusicVolume)} %");
        Label("sfx_volume", $"Sound volume: {Percent(s.EffectsVolume)} %");
    }

    static int Percent(float volume) => (int)MathF.Round(volume * 100);

    void Label(string row, string value) => Need(GameObject, row + "/label").GetComponent<Text>()!.Value = value;
}
