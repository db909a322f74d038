/*
 * Loads and saves the store's orders and its next order number as one JSON document. LocalStore
 * reads it once when constructed, then hands the same Contents to Write after each change, so the
 * whole file is rewritten each time. Read reports the failures it catches through the problems
 * list and returns empty contents.
 */
using System.Text.Json;
using Engine.Storage;

namespace Platform.Store;

/// <summary>The store's own file of open orders and its order counter, replaced atomically at every change.</summary>
internal sealed class StoreOrderFile
{
    public sealed class Contents
    {
        /// <summary>
        /// Saved beside the orders, so a finished and removed order-3 does not free its number for
        /// a later run.
        /// </summary>
        public long NextOrder { get; set; } = 1;
        public List<StoreOrder> Orders { get; set; } = new();
    }

    private static readonly JsonSerializerOptions s_options = new() { WriteIndented = true };

    public StoreOrderFile(string path) => Path = path;

    public string Path { get; }

    /// <summary>The file's contents; empty when there is none. A file that cannot be read is kept aside, not overwritten.</summary>
    public Contents Read(List<string> problems)
    {
        if (!File.Exists(Path)) return new Contents();
        try
        {
            var read = JsonSerializer.Deserialize<Contents>(File.ReadAllText(Path), s_options) ?? new Contents();
            // An explicit null for Orders in the JSON replaces the initializer's empty list, and
            // LocalStore loops over the list without a null check.
            read.Orders ??= new List<StoreOrder>();
            return read;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            var aside = Path + ".unreadable";
            try
            {
                // Copied before empty contents are returned, because the next Write replaces the
                // file at Path.
                File.Copy(Path, aside, overwrite: true);
            }
            catch (Exception copy) when (copy is IOException or UnauthorizedAccessException)
            {
                problems.Add($"the order file '{Path}' cannot be read ({e.Message}) nor kept aside ({copy.Message})");
                return new Contents();
            }
            problems.Add($"the order file '{Path}' cannot be read ({e.Message}); kept as '{aside}'");
            return new Contents();
        }
    }

    public void Write(Contents contents)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        AtomicFile.WriteAllBytes(Path, JsonSerializer.SerializeToUtf8Bytes(contents, s_options));
    }
}
