using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Storage;

/// <summary>
/// The engine's JSON form for callers: public fields and properties (and [JsonInclude] non-public
/// ones), names as declared, enum values as numbers, compact unless asked otherwise. Malformed text
/// raises <see cref="JsonException"/>; callers decide what a failure means.
/// </summary>
public static class JsonData
{
    private static readonly JsonSerializerOptions s_compact = Create(false);
    private static readonly JsonSerializerOptions s_indented = Create(true);

    public static string ToJson(object? value, bool indented = false)
        => value is null ? "null" : JsonSerializer.Serialize(value, value.GetType(), indented ? s_indented : s_compact);

    public static T? FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, s_compact);

    /// <summary>Reads <paramref name="json"/> as an object of <paramref name="type"/> (null for the text "null").</summary>
    public static object? FromJson(string json, Type type) => JsonSerializer.Deserialize(json, type, s_compact);

    private static JsonSerializerOptions Create(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            // A NaN in a record must not make the whole save fail.
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        };
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
