using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Engine.Audio;
using Engine.Objects;
using Engine.Rendering;

// [NonSerialized] is the engine's marker for runtime state, here as in cloning.
#pragma warning disable SYSLIB0050

namespace Engine.Assets;

/// <summary>
/// The JSON reading rules of configuration assets: public fields and [JsonInclude] members, enum
/// values as names or numbers, and fields of an asset kind (alone, in lists or arrays, in nested
/// plain classes) read as paths and resolved on load.
/// </summary>
internal static class ConfigAssetJson
{
    public static JsonSerializerOptions CreateOptions(IAssetReferenceResolver resolver)
    {
        var resolverWithReferences = new DefaultJsonTypeInfoResolver();
        resolverWithReferences.Modifiers.Add(info => AddReferences(info, resolver));
        return new JsonSerializerOptions
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            Converters = { new JsonStringEnumConverter() },
            TypeInfoResolver = resolverWithReferences,
        };
    }

    /// <summary>
    /// Reads one configuration asset: a JSON object whose "$type" names a registered class. Null with the
    /// reason when the text is not such an object; errors of the class's constructor propagate.
    /// </summary>
    public static ConfigAsset? Read(byte[] json, ConfigAssetTypes types, JsonSerializerOptions options, out string error)
    {
        var node = JsonNode.Parse(json, null, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (node is not JsonObject obj)
        {
            error = "it is not a JSON object";
            return null;
        }
        if (obj["$type"] is not JsonValue typeValue || !typeValue.TryGetValue<string>(out var typeName) || typeName.Length == 0)
        {
            error = "it has no \"$type\"";
            return null;
        }
        if (!types.TryGet(typeName, out var type))
        {
            error = $"unknown \"$type\" '{typeName}'";
            return null;
        }
        obj.Remove("$type");
        var asset = obj.Deserialize(type, options) as ConfigAsset;
        error = asset is null ? "it holds no object" : "";
        if (asset is ICheckedConfig checkedConfig)
        {
            var problems = new ConfigProblems();
            checkedConfig.Check(problems);
            if (problems.Any)
            {
                error = problems.ToString();
                return null;
            }
        }
        return asset;
    }

    public static bool IsAssetKind(Type t)
        => t == typeof(Texture) || t == typeof(Sprite) || t == typeof(AudioClip) || t == typeof(TextAsset)
           || t == typeof(Font) || t == typeof(GameObject) || typeof(ConfigAsset).IsAssignableFrom(t);

    private static void AddReferences(JsonTypeInfo info, IAssetReferenceResolver resolver)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        for (var i = info.Properties.Count - 1; i >= 0; i--)
        {
            var property = info.Properties[i];
            // Identity and lifetime of engine objects are the engine's, never data; so is the world they live in.
            if (property.AttributeProvider is MemberInfo { DeclaringType: var declaring } && declaring == typeof(EngineObject)
                || property.PropertyType == typeof(Core.World)
                || property.AttributeProvider is FieldInfo field && (field.Attributes & FieldAttributes.NotSerialized) != 0)
            {
                info.Properties.RemoveAt(i);
                continue;
            }
            var converter = ConverterFor(property.PropertyType, resolver);
            if (converter is not null) property.CustomConverter = converter;
        }
    }

    private static JsonConverter? ConverterFor(Type type, IAssetReferenceResolver resolver)
    {
        // The element types are only known at run time, so the generic converters are closed here.
        if (IsAssetKind(type)) return Create(typeof(AssetReferenceConverter<>), type, resolver);
        if (type.IsArray && type.GetArrayRank() == 1 && IsAssetKind(type.GetElementType()!))
            return Create(typeof(AssetArrayConverter<>), type.GetElementType()!, resolver);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && IsAssetKind(type.GetGenericArguments()[0]))
            return Create(typeof(AssetListConverter<>), type.GetGenericArguments()[0], resolver);
        return null;
    }

    private static JsonConverter Create(Type open, Type element, IAssetReferenceResolver resolver)
        => (JsonConverter)Activator.CreateInstance(open.MakeGenericType(element), resolver)!;
}
