using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Audio;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.Assets;

/// <summary>Reads a field of an asset kind from the asset's path; writes the path back.</summary>
internal sealed class AssetReferenceConverter<T>(IAssetReferenceResolver resolver) : JsonConverter<T>
    where T : class
{
    public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        => ReadOne(ref reader, typeToConvert, resolver) as T;

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => WriteOne(writer, value);

    internal static object? ReadOne(ref Utf8JsonReader reader, Type type, IAssetReferenceResolver resolver)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.String) throw new JsonException($"Expected the path of a {type.Name}.");
        var path = reader.GetString();
        return string.IsNullOrEmpty(path) ? null : resolver.Resolve(type, path);
    }

    internal static void WriteOne(Utf8JsonWriter writer, object? value)
    {
        var path = value switch
        {
            Texture t => t.Path,
            Sprite s => s.Texture.Path,
            AudioClip a => a.Path,
            TextAsset x => x.Path,
            Font f => f.Path,
            ConfigAsset c => c.AssetPath,
            GameObject g => g.Name,
            _ => null,
        };
        if (string.IsNullOrEmpty(path)) writer.WriteNullValue();
        else writer.WriteStringValue(path);
    }
}

/// <summary>A list of asset references, written as an array of paths.</summary>
internal sealed class AssetListConverter<T>(IAssetReferenceResolver resolver) : JsonConverter<List<T?>>
    where T : class
{
    public override List<T?>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        => ReadList(ref reader, resolver);

    public override void Write(Utf8JsonWriter writer, List<T?> value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var item in value) AssetReferenceConverter<T>.WriteOne(writer, item);
        writer.WriteEndArray();
    }

    internal static List<T?>? ReadList(ref Utf8JsonReader reader, IAssetReferenceResolver resolver)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"Expected an array of {typeof(T).Name} paths.");
        var list = new List<T?>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            list.Add(AssetReferenceConverter<T>.ReadOne(ref reader, typeof(T), resolver) as T);
        return list;
    }
}

/// <summary>An array of asset references, written as an array of paths.</summary>
internal sealed class AssetArrayConverter<T>(IAssetReferenceResolver resolver) : JsonConverter<T?[]>
    where T : class
{
    public override T?[]? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        => AssetListConverter<T>.ReadList(ref reader, resolver)?.ToArray();

    public override void Write(Utf8JsonWriter writer, T?[] value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var item in value) AssetReferenceConverter<T>.WriteOne(writer, item);
        writer.WriteEndArray();
    }
}
