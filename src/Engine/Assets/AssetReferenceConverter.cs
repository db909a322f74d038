/*
 * Lets System.Text.Json fill asset fields from path strings by asking an IAssetReferenceResolver
 * for each path. The array converter reads through the list converter's ReadList, which calls
 * ReadOne per element, so single fields, lists and arrays follow the same rules. The resolver is
 * given at construction because Read has no parameter for it.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Assets;

/// <summary>Reads a field of an asset kind from the asset's path.</summary>
internal sealed class AssetReferenceConverter<T>(IAssetReferenceResolver resolver) : JsonConverter<T>
    where T : class
{
    /// <summary>
    /// A resolved object that is not a T becomes null rather than an error.
    /// </summary>
    public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        => ReadOne(ref reader, typeToConvert, resolver) as T;

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => WriteOne(writer, value);

    internal static object? ReadOne(ref Utf8JsonReader reader, Type type, IAssetReferenceResolver resolver)
    {
        // For a lone field the serializer handles null itself, but ReadList calls this method
        // directly, so null elements arrive here.
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.String) throw new JsonException($"Expected the path of a {type.Name}.");
        var path = reader.GetString();
        // An empty path means no reference: the resolver is not asked, so it logs no warning.
        return string.IsNullOrEmpty(path) ? null : resolver.Resolve(type, path);
    }

    // Configuration assets are authored as files and only ever read; nothing writes them back.
    internal static void WriteOne(Utf8JsonWriter writer, object? value)
        => throw new NotSupportedException("Configuration assets are read from files, never written.");
}

/// <summary>A list of asset references, read from an array of paths.</summary>
internal sealed class AssetListConverter<T>(IAssetReferenceResolver resolver) : JsonConverter<List<T?>>
    where T : class
{
    public override List<T?>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        => ReadList(ref reader, resolver);

    public override void Write(Utf8JsonWriter writer, List<T?> value, JsonSerializerOptions options)
        => AssetReferenceConverter<T>.WriteOne(writer, value);

    internal static List<T?>? ReadList(ref Utf8JsonReader reader, IAssetReferenceResolver resolver)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"Expected an array of {typeof(T).Name} paths.");
        var list = new List<T?>();
        // Stops on the closing bracket, where a converter has to leave the reader. Empty and
        // unresolved elements keep their place: ["a", null, "b"] gives three items with null in
        // the middle.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            list.Add(AssetReferenceConverter<T>.ReadOne(ref reader, typeof(T), resolver) as T);
        return list;
    }
}

/// <summary>An array of asset references, read from an array of paths.</summary>
internal sealed class AssetArrayConverter<T>(IAssetReferenceResolver resolver) : JsonConverter<T?[]>
    where T : class
{
    public override T?[]? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        => AssetListConverter<T>.ReadList(ref reader, resolver)?.ToArray();

    public override void Write(Utf8JsonWriter writer, T?[] value, JsonSerializerOptions options)
        => AssetReferenceConverter<T>.WriteOne(writer, value);
}
