/*
 * Pins down the JSON text that JsonData writes and what it reads back. Entry mixes public fields,
 * a private field that opts in and one that does not, so a single exact string shows which members
 * are written, in what order and in what form.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class JsonDataTests
{
    public enum Kind
    {
        Data,
        Bundle,
    }

    public sealed class Entry
    {
        public string name = "";
        public Kind type;
        public bool haveInfoFile;
        public long size;
        public float version;
        public List<int> ids = new();
        /// <summary>
        /// The attribute is what brings this private field into the text; the next field lacks it
        /// and stays out.
        /// </summary>
        [JsonInclude] private string _secret = "";
        private string _notWritten = "hidden";

        public string GetSecret() => _secret;

        public void SetSecret(string value) => _secret = value;

        public string GetNotWritten() => _notWritten;
    }

    [Fact]
    public void Public_fields_are_written_compactly_with_enum_numbers_and_read_back()
    {
        // 1L << 40 is 1099511627776, too large for an int, and 1.5 is exact in binary, so neither
        // can pass by rounding or truncation.
        var entry = new Entry { name = "zombies", type = Kind.Bundle, haveInfoFile = true, size = 1L << 40, version = 1.5f, ids = { 3, 4 } };
        entry.SetSecret("s");

        var json = JsonData.ToJson(entry);
        var back = JsonData.FromJson<Entry>(json)!;

        Assert.Equal("{\"name\":\"zombies\",\"type\":1,\"haveInfoFile\":true,\"size\":1099511627776,\"version\":1.5,\"ids\":[3,4],\"_secret\":\"s\"}", json);
        // "hidden" is not in the JSON; it comes from the field initializer when the new Entry is
        // built.
        Assert.Equal((entry.name, entry.type, entry.size, entry.version, "s", "hidden"), (back.name, back.type, back.size, back.version, back.GetSecret(), back.GetNotWritten()));
        Assert.Equal(entry.ids, back.ids);
        Assert.Equal(json, JsonData.ToJson(JsonData.FromJson(json, typeof(Entry))));
    }

    [Fact]
    public void Indented_output_reads_back_the_same_and_bad_text_raises()
    {
        // JSON has no number for NaN, so this value survives only if the serializer is set up to
        // allow it.
        var entry = new Entry { name = "a", version = float.NaN };

        var json = JsonData.ToJson(entry, indented: true);

        Assert.Contains('\n', json);
        Assert.True(float.IsNaN(JsonData.FromJson<Entry>(json)!.version));
        Assert.Throws<JsonException>(() => JsonData.FromJson<Entry>("{\"name\":"));
        // The word null is complete, valid JSON, so it gives a null object where the cut text
        // above raises.
        Assert.Null(JsonData.FromJson<Entry>("null"));
    }
}
