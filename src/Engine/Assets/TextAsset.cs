using System.Text;
using Engine.Objects;

namespace Engine.Assets;

/// <summary>A text or binary file among the assets (dictionaries, id lists, build info).</summary>
public sealed class TextAsset : EngineObject
{
    public TextAsset(string path, byte[] bytes)
    {
        Path = path;
        Bytes = bytes;
        Name = System.IO.Path.GetFileName(path);
    }

    public string Path { get; }

    public byte[] Bytes { get; }

    /// <summary>The file decoded as UTF-8 (a byte-order mark is dropped).</summary>
    public string Text => new UTF8Encoding(false).GetString(Bytes).TrimStart('\uFEFF');
}
