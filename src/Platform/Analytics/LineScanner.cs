using Microsoft.Win32.SafeHandles;

namespace Platform.Analytics;

/// <summary>
/// Finds the lines of a file from its last towards its first, reading it in blocks, so the newest
/// lines of a large file are found without reading it all into memory. A line is given by its place
/// and its first and last bytes (a carriage return before the newline is left out).
/// </summary>
internal static class LineScanner
{
    public readonly record struct Line(long Start, int Length, byte First, byte Last);

    private const int BlockBytes = 64 * 1024;

    public static IEnumerable<Line> FromEnd(SafeFileHandle handle)
    {
        var block = new byte[BlockBytes];
        var length = RandomAccess.GetLength(handle);
        var lineEnd = length; // one past the line's last byte
        byte last = 0, first = 0;
        var haveLast = false;
        for (var blockEnd = length; blockEnd > 0;)
        {
            var blockStart = Math.Max(0, blockEnd - BlockBytes);
            var read = (int)(blockEnd - blockStart);
            read = RandomAccess.Read(handle, block.AsSpan(0, read), blockStart);
            for (var i = read - 1; i >= 0; i--)
            {
                var b = block[i];
                if (b == '\n')
                {
                    var start = blockStart + i + 1;
                    yield return Make(start, lineEnd, first, last, haveLast);
                    lineEnd = blockStart + i;
                    haveLast = false;
                    continue;
                }
                if (!haveLast)
                {
                    if (b == '\r' && blockStart + i == lineEnd - 1)
                    {
                        lineEnd--;
                        continue;
                    }
                    last = b;
                    haveLast = true;
                }
                first = b;
            }
            blockEnd = blockStart;
        }
        if (lineEnd > 0) yield return Make(0, lineEnd, first, last, haveLast);
    }

    private static Line Make(long start, long end, byte first, byte last, bool any)
    {
        var length = end - start;
        if (!any || length <= 0) return new Line(start, 0, 0, 0);
        return new Line(start, (int)Math.Min(length, int.MaxValue), first, last);
    }
}
