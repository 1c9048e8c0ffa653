using Brindlemoor.Game.audio;

namespace Brindlemoor.Game.core;

/// <summary>The player's settings: read from the settings file beside the save on first use, applied to the
/// world (text size, flashing, volumes) at start-up and at each change, and written at each change.</summary>
public sealed partial class Global
{
    SettingsFile? settingsFile;
    PlayerSettings? settings;

    SettingsFile SettingsStore => settingsFile ??= new SettingsFile(World.Services.DataFolder, Log.Error);

    public string SettingsFilePath => SettingsStore.FilePath;

    public PlayerSettings Settings => settings ??= SettingsStore.Load();

    /// <summary>Makes <paramref name="next"/> the settings: applied at once and written to the settings file.</summary>
    public void ChangeSettings(PlayerSettings next)
    {
        settings = next;
        SettingsStore.Save(next);
        ApplySettings();
    }

    void ApplySettings()
    {
        var current = Settings;
        World.Camera.TextScale = current.TextScale / 100f;
        World.ReduceFlashing = current.ReduceFlashing;
        World.FindComponent<AudioManager>()?.SetVolumes(current.MusicVolume, current.EffectsVolume);
    }
}
