using System.Globalization;
using System.Text.Json;
using Engine.Storage;

namespace Platform.Store;

/// <summary>
/// The store's own file of open orders and its order counter, replaced atomically at every change.
/// Beside it a second file keeps a bound that every number handed out lies below, moved on a block
/// at a time before the numbers reach it: when the orders' file is damaged or lost and starts over,
/// its numbers go on from that bound, so no new order ever bears the number of one the game has
/// already granted.
/// </summary>
internal sealed class StoreOrderFile
{
    public const string ReservedFileName = "orders.reserved";

    /// <summary>What every order id starts with; the counter's number follows.</summary>
    public const string OrderPrefix = "order-";

    /// <summary>How far the bound moves past the counter each time the counter reaches it.</summary>
    private const long ReserveBlock = 100;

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

    private long _reserved;

    public StoreOrderFile(string path)
    {
        Path = path;
        ReservedPath = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(path)!, ReservedFileName);
    }

    public string Path { get; }

    public string ReservedPath { get; }

    /// <summary>
    /// The file's contents; empty when there is none. A file that cannot be read is set aside under a
    /// name of its own, never overwritten; the numbers of a store that starts over go on past every
    /// number handed out before.
    /// </summary>
    public Contents Read(List<string> problems)
    {
        _reserved = ReadReserved(problems);
        var contents = ReadOrders(problems);
        if (contents is null) return new Contents { NextOrder = Math.Max(1, _reserved) };
        for (var i = 0; i < contents.Orders.Count; i++) contents.NextOrder = Math.Max(contents.NextOrder, NumberOf(contents.Orders[i].OrderId) + 1);
        contents.NextOrder = Math.Max(1, contents.NextOrder);
        return contents;
    }

    public void Write(Contents contents)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        // The bound goes first: a kill between the two writes leaves it ahead, never behind.
        if (contents.NextOrder > _reserved)
        {
            var bound = contents.NextOrder + ReserveBlock;
            AtomicFile.WriteAllBytes(ReservedPath, System.Text.Encoding.ASCII.GetBytes(bound.ToString(CultureInfo.InvariantCulture)));
            _reserved = bound;
        }
        AtomicFile.WriteAllBytes(Path, JsonSerializer.SerializeToUtf8Bytes(contents, s_options));
    }

    /// <summary>The orders' file; null when there is none or it cannot be read (then set aside).</summary>
    private Contents? ReadOrders(List<string> problems)
    {
        if (!File.Exists(Path) && !Directory.Exists(Path)) return null;
        try
        {
            var read = JsonSerializer.Deserialize<Contents>(File.ReadAllText(Path), s_options) ?? throw new JsonException("the file holds no orders");
            read.Orders ??= new List<StoreOrder>();
            read.Orders.RemoveAll(static o => o is null);
            return read;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            var aside = UnreadableFile.SetAside(Path);
            problems.Add(aside is null
                ? $"the order file '{Path}' cannot be read ({e.Message}) nor kept aside; the store starts empty"
                : $"the order file '{Path}' cannot be read ({e.Message}); kept as '{aside}', the store starts empty and its order numbers go on");
            return null;
        }
    }

    private long ReadReserved(List<string> problems)
    {
        if (!File.Exists(ReservedPath)) return 0;
        try
        {
            var text = File.ReadAllText(ReservedPath).Trim();
            if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var bound)) return bound;
            problems.Add($"the order number bound '{ReservedPath}' holds no number");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add($"the order number bound '{ReservedPath}' cannot be read ({e.Message})");
        }
        return 0;
    }

    /// <summary>The number in an id of the form "order-N"; 0 for any other.</summary>
    private static long NumberOf(string? orderId)
    {
        return orderId is not null && orderId.StartsWith(OrderPrefix, StringComparison.Ordinal)
            && long.TryParse(orderId.AsSpan(OrderPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }
}
