using System.Text.Json;

namespace Brindlemoor.Game.services;

/// <summary>Reads downloaded JSON whose top level is an array of records. Downloads are outside input: the
/// text is parsed as an array on its own (never pasted into a wrapper text, which a body could break out of),
/// within a small depth limit, and anything that does not read as the array gives null.</summary>
public static class JsonHelper
{
    static readonly JsonSerializerOptions options = new()
    {
        MaxDepth = 8,
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
    };

    public static T[]? GetArray<T>(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<T[]>(json, options);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
