using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brindlemoor.Game.core;

/// <summary>
/// The player's own choices, kept apart from the progress: they outlive a new game and never touch the save.
/// Every value has a default, so a file written by an older game (fewer fields) reads as that older choice plus
/// the defaults. Values are checked on reading; see <see cref="Problem"/>.
/// </summary>
public sealed record PlayerSettings
{
    /// <summary>A hint's tiers: nudge, clue, answer.</summary>
    public const int HintTiers = 3;

    /// <summary>The text sizes offered, in per cent of the scene's own.</summary>
    public static readonly IReadOnlyList<int> TextScales = [100, 125, 150];

    /// <summary>Text drawn this many per cent of its scene size, as far as its box allows: one of <see cref="TextScales"/>.</summary>
    public int TextScale { get; init; } = 100;

    /// <summary>No screen shake, no flashes, no particle bursts.</summary>
    public bool ReduceFlashing { get; init; }

    /// <summary>The music's loudness, 0 to 1, over the volume each sound has in the scene.</summary>
    public float MusicVolume { get; init; } = 1;

    /// <summary>Every other sound's loudness, 0 to 1.</summary>
    public float EffectsVolume { get; init; } = 1;

    /// <summary>Every spot that can be pressed is outlined (the menu's "Show spots"); H shows them while held.</summary>
    public bool ShowSpots { get; init; }

    /// <summary>How many tiers of each hint the player has chosen to see (1 nudge, 2 clue, 3 answer), by the
    /// hint's key. Hints not listed are at 0.</summary>
    public IReadOnlyDictionary<string, int> HintLevels { get; init; } = new Dictionary<string, int>();

    public int HintLevel(string key) => HintLevels.GetValueOrDefault(key);

    public PlayerSettings WithHintLevel(string key, int level) =>
        this with { HintLevels = new Dictionary<string, int>(HintLevels) { [key] = level } };

    /// <summary>Why these values cannot be the player's, or null when they can.</summary>
    public string? Problem()
    {
        if (!TextScales.Contains(TextScale)) return $"text scale {TextScale} is not one of {string.Join(", ", TextScales)}";
        if (!(MusicVolume is >= 0 and <= 1)) return $"music volume {MusicVolume} is not between 0 and 1";
        if (!(EffectsVolume is >= 0 and <= 1)) return $"effects volume {EffectsVolume} is not between 0 and 1";
        if (HintLevels == null) return "the hint levels are missing";
        foreach (var (key, level) in HintLevels)
            if (level is < 0 or > HintTiers) return $"hint {key} is at level {level}, not 0 to {HintTiers}";
        return null;
    }

    internal static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower,
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.Strict,
    };
}
