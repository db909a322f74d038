/*
 * Wraps the response body for one request and applies the fault's rate and byte limit to what is
 * written. Writes end up in the Memory overload of WriteAsync, which cuts them into timed pieces
 * when a rate is set, and then in WriteLimitedAsync, which enforces the limit through the running
 * count in _sent. The wrapper leaves the inner stream open, since ContentServerHost goes back to
 * it afterwards.
 */
using Microsoft.AspNetCore.Http;

namespace ContentServer;

/// <summary>A response body that passes bytes on until a fault's limit, then stalls or drops the connection.</summary>
internal sealed class FaultyBodyStream(Stream inner, Fault fault, HttpContext context) : Stream
{
    /// <summary>
    /// Counts the bytes passed on over the whole response, not per write, so the limit holds
    /// however the body is split up.
    /// </summary>
    private long _sent;

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => _sent;
        set => throw new NotSupportedException();
    }

    public override void Flush() => inner.Flush();

    public override Task FlushAsync(CancellationToken cancellationToken) => inner.FlushAsync(cancellationToken);

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => WriteAsync(buffer, offset, count).GetAwaiter().GetResult();

    public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken)
        => WriteAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    public override async ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default)
    {
        if (fault.BytesPerSecond > 0)
        {
            // Small pieces with pauses between them, so the client sees the bytes trickle in.
            var piece = (int)Math.Max(1, fault.BytesPerSecond / 20);
            // About twenty pieces a second: at 1000 bytes per second a piece is 50 bytes, followed
            // by a 50 ms pause. Below 20 bytes per second the piece stays at 1 byte, which keeps
            // the loop moving, and the pause grows instead.
            for (var at = 0; at < buffer.Length; at += piece)
            {
                var part = buffer.Slice(at, Math.Min(piece, buffer.Length - at));
                await WriteLimitedAsync(part, cancellationToken).ConfigureAwait(false);
                await Task.Delay(TimeSpan.FromSeconds(part.Length / (double)fault.BytesPerSecond), cancellationToken).ConfigureAwait(false);
            }
            return;
        }
        await WriteLimitedAsync(buffer, cancellationToken).ConfigureAwait(false);
    }

    private async ValueTask WriteLimitedAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken)
    {
        // A stall takes precedence when both limits are set; with neither, only the rate applies.
        var limit = fault.StallAfterBytes >= 0 ? fault.StallAfterBytes : fault.CutAfterBytes >= 0 ? fault.CutAfterBytes : long.MaxValue;
        // With a limit of 100, 80 bytes sent and 50 offered, 20 go out; the next write gets 0.
        var allowed = (int)Math.Clamp(limit - _sent, 0, buffer.Length);
        if (allowed > 0)
        {
            await inner.WriteAsync(buffer[..allowed], cancellationToken).ConfigureAwait(false);
            // Flushed at once so the client really receives the bytes up to the limit before the
            // stall or the cut.
            await inner.FlushAsync(cancellationToken).ConfigureAwait(false);
            _sent += allowed;
        }
        // A write that ends exactly on the limit succeeds; the fault strikes at the next non-empty
        // write.
        if (allowed == buffer.Length) return;
        if (fault.StallAfterBytes >= 0)
        {
            // Hold the connection open with nothing more to say until the client hangs up.
            await Task.Delay(Timeout.Infinite, context.RequestAborted).ConfigureAwait(false);
            return;
        }
        context.Abort();
        // Thrown so that the file handler stops copying to the aborted connection.
        throw new OperationCanceledException("cut short by a fault");
    }
}
