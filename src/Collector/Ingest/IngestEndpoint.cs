/*
 * Takes a batch from request to answer in Handle: the headers are checked, BatchReader splits the
 * body into lines, DeviceLimiter charges for them, EventValidator judges each one, and the
 * accepted events go to the store in one call. A refused line does not stop the others. Failures
 * of the whole batch arrive as exceptions, and the catch blocks turn them into a status and one
 * line of text through OneLine. The limiter and the tally are shared by the requests this instance
 * serves.
 */
using System.Text.Json;
using Collector.Storage;
using Microsoft.AspNetCore.Http;
using Platform.Analytics.Upload;

namespace Collector.Ingest;

/// <summary>
/// <c>POST /v1/events</c>: one gzip batch of event lines from one device. Every event is checked on its
/// own; the answer counts the stored, the ones already held and the refused with their reasons. A body
/// that is no batch gets 400 (413 when too large) with one line, a device sending far too much 429, a
/// store that cannot take events 503 — never a 500, and the client keeps its queue for every one but 200.
/// </summary>
public sealed class IngestEndpoint
{
    /// <summary>
    /// Caps the list of reasons, not the count: with 120 refused lines the answer says 120 and
    /// lists the first 50.
    /// </summary>
    private const int MaxRefusalsTold = 50;

    private readonly IEventStore _store;
    private readonly CollectorOptions _options;
    private readonly DeviceLimiter _limiter;

    /// <summary>
    /// The limiter's buckets live as long as this instance. An endpoint made anew for each request
    /// would give a device its full burst every time.
    /// </summary>
    public IngestEndpoint(IEventStore store, CollectorOptions options, IngestTally tally)
    {
        _store = store;
        _options = options;
        Tally = tally;
        _limiter = new DeviceLimiter(options.DeviceBurst, options.DeviceRate, options.Time);
    }

    public IngestTally Tally { get; }

    public async Task Handle(HttpContext context)
    {
        var request = context.Request;
        try
        {
            // A missing header reads as an empty string, which IsDeviceName refuses, so a batch
            // without a device fails before its body is read.
            var device = request.Headers[AnalyticsUploader.DeviceHeader].ToString();
            if (!IsDeviceName(device)) throw new BadBatchException(400, $"the batch names no device ({AnalyticsUploader.DeviceHeader}: letters, digits, '-' or '_', at most 64)");
            // No header means nothing was lost. NumberStyles.None takes digits only, so "12"
            // passes while "-1", "+1" and " 12" get 400; so does a count above 1,000,000,000.
            long lost = 0;
            var lostText = request.Headers[AnalyticsUploader.LostHeader].ToString();
            if (lostText.Length > 0 && (!long.TryParse(lostText, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out lost) || lost > 1_000_000_000))
                throw new BadBatchException(400, $"{AnalyticsUploader.LostHeader} is not a count of events");
            var lines = await BatchReader.ReadAsync(request.Body, request.ContentLength, _options, context.RequestAborted).ConfigureAwait(false);
            // The charge is the number of lines, so the body has to be read first. Lines that
            // would be refused later cost as much as good ones. When the bucket holds too few, no
            // line is checked or stored.
            if (!_limiter.TryTake(device, lines.Count, out var wait))
            {
                Tally.SlowedDown();
                // The header takes whole seconds; the floor of 1 keeps it from telling the client
                // to retry at once.
                context.Response.Headers.RetryAfter = ((int)Math.Max(1, wait.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);
                await OneLine(context, 429, "this device sends far more events than a player can; try again later").ConfigureAwait(false);
                return;
            }
            // One reading of the clock serves the whole batch, so its events share the same
            // received time and are held to the same limit for the future.
            var now = _options.Time.GetUtcNow().UtcDateTime;
            var events = new List<StoredEvent>(lines.Count);
            var refusals = new List<(int Line, string? Id, string Reason)>();
            for (var i = 0; i < lines.Count; i++)
            {
                string? reason;
                StoredEvent? e = null;
                // A line without bytes was too long to keep; only its length is known. It still
                // has its place in the list, so the numbers of later lines stay right.
                if (lines[i].Bytes is not { } bytes) reason = $"a line of {lines[i].Length} bytes, at most {_options.MaxLineBytes}";
                else e = EventValidator.Check(bytes, device, now, out reason);
                if (e is not null) events.Add(e);
                else
                {
                    Tally.RefusedEvent(reason!);
                    refusals.Add((i + 1, lines[i].Bytes is { } b ? IdOf(b) : null, reason!));
                }
            }
            // The report is named after the first accepted event, so the same batch sent again
            // yields the same name and the store can recognise it. With none accepted, a batch of
            // 12 lines is named "line-12".
            var loss = lost > 0 ? new LossReport(device, events.Count > 0 ? events[0].Id : "line-" + lines.Count, lost, now) : null;
            // A loss is stored even when no event was accepted; the store is left out only when
            // there is neither.
            var result = events.Count == 0 && loss is null ? default : await _store.AddAsync(events, loss, context.RequestAborted).ConfigureAwait(false);
            // Counted only after the store has answered; if AddAsync throws, these events are not
            // tallied as taken.
            Tally.Taken(result.Stored, result.Duplicates);
            context.Response.StatusCode = 200;
            context.Response.ContentType = "application/json";
            // The writer buffers, and its disposal at the end of the block sends what is left to
            // the response.
            await using var json = new Utf8JsonWriter(context.Response.Body);
            json.WriteStartObject();
            json.WriteNumber("stored", result.Stored);
            json.WriteNumber("duplicates", result.Duplicates);
            json.WriteNumber("refused", refusals.Count);
            json.WriteStartArray("refusals");
            for (var i = 0; i < Math.Min(refusals.Count, MaxRefusalsTold); i++)
            {
                json.WriteStartObject();
                json.WriteNumber("line", refusals[i].Line);
                // An id that could not be read is written as a JSON null; the line number still
                // identifies the event.
                json.WriteString("id", refusals[i].Id);
                json.WriteString("reason", refusals[i].Reason);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        catch (BadBatchException e)
        {
            Tally.BadBatch(e.Message);
            await OneLine(context, e.Status, e.Message).ConfigureAwait(false);
        }
        catch (StoreUnavailableException e)
        {
            Tally.StoreUnavailable();
            context.Response.Headers.RetryAfter = "5";
            await OneLine(context, 503, e.Message).ConfigureAwait(false);
        }
        catch (BadHttpRequestException e)
        {
            // BadHttpRequestException is an IOException, so this block must stand before the last
            // one, which would otherwise take it and lose its own status code.
            Tally.BadBatch(e.Message);
            await OneLine(context, e.StatusCode, "the request could not be read: " + e.Message).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException)
        {
            // The client went away or sent a broken request: nothing was stored for it.
            if (!context.RequestAborted.IsCancellationRequested && !context.Response.HasStarted) await OneLine(context, 400, "the body could not be read: " + e.Message).ConfigureAwait(false);
        }
    }

    private static async Task OneLine(HttpContext context, int status, string line)
    {
        // Once the response has started, its status and headers can no longer be changed, so the
        // line is dropped.
        if (context.Response.HasStarted) return;
        context.Response.StatusCode = status;
        context.Response.ContentType = "text/plain; charset=utf-8";
        // Exception messages can span several lines; folding them keeps the answer to one.
        await context.Response.WriteAsync(line.ReplaceLineEndings(" ") + "\n").ConfigureAwait(false);
    }

    /// <summary>
    /// Finds the id of a refused line for the answer. It looks only at the first property:
    /// {"id":"a1","time":5} gives a1, while an object that begins with "time" gives null. As it
    /// stops there, a line broken further on can still be named. An id over 64 characters gives
    /// null.
    /// </summary>
    private static string? IdOf(byte[] line)
    {
        try
        {
            var reader = new Utf8JsonReader(line);
            if (reader.Read() && reader.TokenType == JsonTokenType.StartObject && reader.Read() && reader.ValueTextEquals("id"u8) && reader.Read() && reader.TokenType == JsonTokenType.String)
            {
                var id = reader.GetString();
                return id is { Length: <= 64 } ? id : null;
            }
        }
        catch (JsonException)
        {
        }
        return null;
    }

    /// <summary>
    /// ASCII only: "pad-7" passes, "pad 7" and "" do not.
    /// </summary>
    private static bool IsDeviceName(string device)
    {
        if (device.Length is 0 or > 64) return false;
        foreach (var c in device)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_') return false;
        }
        return true;
    }
}
