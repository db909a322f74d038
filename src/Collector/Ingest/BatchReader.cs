using System.Buffers.Binary;
using System.IO.Compression;

namespace Collector.Ingest;

/// <summary>
/// Unpacks a batch: the gzip body read within the size limit, unpacked within its own limit (a small
/// body that unpacks to gigabytes is refused, not swallowed), checked against the gzip trailer so a body
/// cut short is told apart, and split into lines; an overlong line is kept as its length only.
/// </summary>
public static class BatchReader
{
    /// <summary>One line of the batch: its bytes, or null with the length when it was too long to keep.</summary>
    public readonly record struct Line(byte[]? Bytes, long Length);

    /// <exception cref="BadBatchException">The body is too large, not gzip, cut short, or holds too many lines.</exception>
    public static async Task<List<Line>> ReadAsync(Stream body, long? declaredLength, CollectorOptions options, CancellationToken cancel)
    {
        if (declaredLength > options.MaxBodyBytes) throw new BadBatchException(413, $"the body is {declaredLength} bytes, at most {options.MaxBodyBytes}");
        var packed = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = await body.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            if (packed.Length + read > options.MaxBodyBytes) throw new BadBatchException(413, $"the body is more than {options.MaxBodyBytes} bytes");
            packed.Write(buffer, 0, read);
        }
        if (packed.Length == 0) throw new BadBatchException(400, "the body is empty");
        var bytes = packed.GetBuffer().AsSpan(0, (int)packed.Length);
        if (bytes.Length < 18 || bytes[0] != 0x1f || bytes[1] != 0x8b) throw new BadBatchException(400, "the body is not gzip");
        // The trailer's last four bytes are the unpacked size (mod 2^32); a cut body ends in the middle of the data instead.
        var declaredSize = BinaryPrimitives.ReadUInt32LittleEndian(bytes[^4..]);
        packed.Position = 0;
        var lines = new List<Line>();
        var current = new MemoryStream();
        long currentLength = 0;
        long unpacked = 0;
        try
        {
            await using var gzip = new GZipStream(packed, CompressionMode.Decompress);
            while ((read = await gzip.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
            {
                unpacked += read;
                if (unpacked > options.MaxUnpackedBytes) throw new BadBatchException(413, $"the batch unpacks to more than {options.MaxUnpackedBytes} bytes");
                var from = 0;
                for (var i = 0; i < read; i++)
                {
                    if (buffer[i] != '\n') continue;
                    Append(current, ref currentLength, buffer.AsSpan(from, i - from), options.MaxLineBytes);
                    EndLine(lines, current, ref currentLength, options);
                    from = i + 1;
                }
                Append(current, ref currentLength, buffer.AsSpan(from, read - from), options.MaxLineBytes);
            }
        }
        catch (InvalidDataException e)
        {
            throw new BadBatchException(400, $"the gzip body is damaged: {e.Message}");
        }
        if ((uint)unpacked != declaredSize) throw new BadBatchException(400, "the gzip body is cut short");
        EndLine(lines, current, ref currentLength, options);
        if (lines.Count == 0) throw new BadBatchException(400, "the batch holds no events");
        return lines;
    }

    private static void Append(MemoryStream current, ref long length, ReadOnlySpan<byte> part, int maxLine)
    {
        // Past the limit only the length is counted: the line is refused without being kept.
        if (length + part.Length <= maxLine) current.Write(part);
        length += part.Length;
    }

    private static void EndLine(List<Line> lines, MemoryStream current, ref long length, CollectorOptions options)
    {
        if (length > 0)
        {
            if (lines.Count >= options.MaxEventsPerBatch) throw new BadBatchException(413, $"more than {options.MaxEventsPerBatch} events in one batch");
            var span = current.GetBuffer().AsSpan(0, (int)current.Length);
            if (length > options.MaxLineBytes) lines.Add(new Line(null, length));
            else if (!(span.Length == 1 && span[0] == '\r')) lines.Add(new Line(span.TrimEnd((byte)'\r').ToArray(), length));
        }
        current.SetLength(0);
        length = 0;
    }
}
