/*
 * Covers what the collector does with a posted batch: refusing a whole body, refusing single
 * events, dropping duplicates, slowing a device, and stopping when the store is full. Most tests
 * build lines with EventLines, post them through RunningCollector, and compare the JSON answer
 * with what the store then holds. The two theories take a kind from their data, and a switch turns
 * it into the bad input. A new kind therefore needs both a data row and a switch arm, or the
 * switch throws.
 */
using System.Net;
using System.Text;

namespace Collector.Tests;

public sealed class IngestTests
{
    /// <summary>
    /// A row holds the kind of body, the HTTP status expected and a piece of the reason text.
    /// </summary>
    public static TheoryData<string, int, string> BadBodies() => new()
    {
        { "truncated gzip", 400, "cut short" },
        { "not gzip", 400, "not gzip" },
        { "empty", 400, "empty" },
        { "too many events", 413, "more than 500 events" },
        { "body too large", 413, "bytes" },
        { "unpacks too large", 413, "unpacks to more than" },
        { "no device", 400, "names no device" },
        { "bad loss count", 400, "Rotfall-Lost-Events" },
    };

    [Theory]
    [MemberData(nameof(BadBodies))]
    public async Task A_body_that_is_no_batch_gets_one_line_and_nothing_is_stored(string kind, int status, string reason)
    {
        await using var collector = await RunningCollector.StartAsync();
        var good = EventLines.Gzip([EventLines.GameState()]);
        // Each body breaks one rule. Dropping 6 bytes cuts into the 8-byte gzip trailer; 501
        // events is one over the limit of 500; 20 MiB of zeros packs small, so it passes as a body
        // and fails on unpacking; 3 MiB of random bytes is too large as sent. An empty device
        // makes PostAsync leave the header out.
        var response = kind switch
        {
            "truncated gzip" => await collector.PostAsync(good[..^6]),
            "not gzip" => await collector.PostAsync(Encoding.UTF8.GetBytes(EventLines.GameState() + "\n")),
            "empty" => await collector.PostAsync([]),
            "too many events" => await collector.PostAsync(EventLines.Gzip(Enumerable.Range(0, 501).Select(_ => EventLines.GameState()))),
            "body too large" => await collector.PostAsync(RandomBytes(3 * 1024 * 1024)),
            "unpacks too large" => await collector.PostAsync(EventLines.Gzip(new byte[20 * 1024 * 1024])),
            "no device" => await collector.PostAsync(good, device: ""),
            "bad loss count" => await Post(collector, good, "Rotfall-Lost-Events", "-3"),
            _ => throw new ArgumentException(kind),
        };

        Assert.Equal(status, (int)response.StatusCode);
        var text = await response.Content.ReadAsStringAsync();
        Assert.Contains(reason, text);
        // The reason must be one line, with at most line ends after it.
        Assert.Single(text.TrimEnd('\n').Split('\n'));
        Assert.Equal(0, await collector.StoredAsync());
        // And it keeps serving the others.
        var after = await collector.AnswerAsync(await collector.PostAsync(good, device: "device-2"));
        // The same good event is used again: had the refused request stored it, it would come back
        // here as a duplicate and stored would be 0.
        Assert.Equal(1, after.GetProperty("stored").GetInt32());
    }

    public static TheoryData<string, string> BadEvents() => new()
    {
        { "not JSON", "not JSON" },
        { "huge line", "a line of" },
        { "unknown event", "no event the game sends" },
        { "unknown parameter", "has no parameter 'colour'" },
        { "missing parameter", "lacks the parameter 'prev_state'" },
        { "count not a number", "device_stamp' is not a whole number" },
        { "parameter not text", "is not text" },
        { "time far in the future", "in the future" },
        { "time before the game", "before the game existed" },
        { "no id", "no event id" },
        { "unknown source", "the source is none of" },
    };

    [Theory]
    [MemberData(nameof(BadEvents))]
    public async Task Each_event_is_checked_on_its_own_and_refused_with_its_reason(string kind, string reason)
    {
        await using var collector = await RunningCollector.StartAsync();
        var good = EventLines.GameState();
        // Most kinds are a valid line with one exact piece of text replaced. If EventLines changes
        // its output so that the piece is not found, the line stays valid and the test fails on
        // the counts. Renaming prev_state to colour also leaves prev_state missing, yet the
        // unknown parameter is the reason expected.
        var bad = kind switch
        {
            "not JSON" => "{\"id\": oops",
            "huge line" => EventLines.GameState().Replace("\"menu\"", "\"" + new string('m', 20_000) + "\"", StringComparison.Ordinal),
            "unknown event" => EventLines.GameState().Replace("\"game_state\"", "\"level_up\"", StringComparison.Ordinal),
            "unknown parameter" => EventLines.GameState().Replace("\"prev_state\"", "\"colour\"", StringComparison.Ordinal),
            "missing parameter" => EventLines.GameState().Replace("\"prev_state\":\"menu\",", "", StringComparison.Ordinal),
            "count not a number" => Replace(EventLines.GameState(), "device_stamp", "abc"),
            "parameter not text" => EventLines.GameState().Replace("\"state\":\"inGame\"", "\"state\":5", StringComparison.Ordinal),
            "time far in the future" => EventLines.GameState(time: EventLines.Now.AddDays(30)),
            "time before the game" => EventLines.GameState(time: new DateTime(2019, 6, 1, 0, 0, 0, DateTimeKind.Utc)),
            "no id" => EventLines.GameState(id: "not-a-guid"),
            "unknown source" => EventLines.GameState().Replace("\"player\"", "\"robot\"", StringComparison.Ordinal),
            _ => throw new ArgumentException(kind),
        };

        // The bad line stands between two good ones: the third shows that checking goes on after a
        // refusal, and the expected line number 2 shows that lines are counted from 1.
        var answer = await collector.AnswerAsync(await collector.PostAsync(EventLines.Gzip([good, bad, EventLines.GameState()])));

        Assert.Equal(2, answer.GetProperty("stored").GetInt32());
        Assert.Equal(1, answer.GetProperty("refused").GetInt32());
        var refusal = Assert.Single(answer.GetProperty("refusals").EnumerateArray().ToList());
        Assert.Equal(2, refusal.GetProperty("line").GetInt32());
        Assert.Contains(reason, refusal.GetProperty("reason").GetString());
        Assert.Equal(2, await collector.StoredAsync());
        Assert.Equal(1, collector.Host.Tally.Refused);
    }

    [Fact]
    public async Task An_event_sent_twice_is_stored_once_and_the_answer_says_so()
    {
        await using var collector = await RunningCollector.StartAsync();
        // The ids are made once, when the batch is packed, so posting these bytes again repeats
        // the same 100 events.
        var batch = EventLines.Gzip(Enumerable.Range(0, 100).Select(_ => EventLines.GameState()));

        var first = await collector.AnswerAsync(await collector.PostAsync(batch));
        // Another device sends the copy, which shows that an event is known by its id and not by
        // its sender.
        var again = await collector.AnswerAsync(await collector.PostAsync(batch, device: "device-9"));

        Assert.Equal(100, first.GetProperty("stored").GetInt32());
        Assert.Equal(0, again.GetProperty("stored").GetInt32());
        Assert.Equal(100, again.GetProperty("duplicates").GetInt32());
        Assert.Equal(100, await collector.StoredAsync());
        Assert.Equal(100, (await collector.Host.Store.IdsAsync(CancellationToken.None)).Distinct().Count());
    }

    [Fact]
    public async Task A_device_sending_far_more_than_a_player_can_is_slowed_and_the_others_are_not()
    {
        // The burst covers one batch of 100 but not two. After the first, 50 are left; the second
        // lacks 50 more, which at 1 per second takes about 50 seconds.
        await using var collector = await RunningCollector.StartAsync(o => new CollectorOptions
        {
            Urls = o.Urls,
            DataFolder = o.DataFolder,
            Time = o.Time,
            DeviceBurst = 150,
            DeviceRate = 1,
        });
        var batch = EventLines.Gzip(Enumerable.Range(0, 100).Select(_ => EventLines.GameState()));

        Assert.Equal(HttpStatusCode.OK, (await collector.PostAsync(batch, device: "flood")).StatusCode);
        // These are new events, so the answer cannot come from their being duplicates.
        var slowed = await collector.PostAsync(EventLines.Gzip(Enumerable.Range(0, 100).Select(_ => EventLines.GameState())), device: "flood");

        Assert.Equal(HttpStatusCode.TooManyRequests, slowed.StatusCode);
        // Asks for 40 seconds rather than the full 50, which leaves room for allowance regained
        // between the two requests.
        Assert.True(slowed.Headers.RetryAfter?.Delta >= TimeSpan.FromSeconds(40), $"{slowed.Headers.RetryAfter}");
        Assert.Equal(100, await collector.StoredAsync());
        Assert.Equal(HttpStatusCode.OK, (await collector.PostAsync(EventLines.Gzip([EventLines.GameState()]), device: "player")).StatusCode);
    }

    [Fact]
    public async Task A_full_store_answers_503_and_takes_nothing()
    {
        await using var collector = await RunningCollector.StartAsync(o => new CollectorOptions
        {
            Urls = o.Urls,
            DataFolder = o.DataFolder,
            Time = o.Time,
            MaxStoreBytes = 256 * 1024,
        });
        HttpResponseMessage response;
        var sent = 0;
        do
        {
            // Every batch comes from a new device name, so the limit per device does not end the
            // loop before the store is full.
            response = await collector.PostAsync(EventLines.Gzip(Enumerable.Range(0, 200).Select(_ => EventLines.GameState())), device: "d" + sent);
            sent++;
        }
        while (response.StatusCode == HttpStatusCode.OK && sent < 100);

        Assert.Equal(HttpStatusCode.ServiceUnavailable, response.StatusCode);
        Assert.Contains("full", await response.Content.ReadAsStringAsync());
        Assert.NotNull(response.Headers.RetryAfter);
        // The failed batch left nothing half-stored.
        Assert.Equal((sent - 1) * 200, await collector.StoredAsync());
    }

    [Fact]
    public async Task A_loss_reported_with_a_batch_counts_once_however_often_the_batch_comes()
    {
        await using var collector = await RunningCollector.StartAsync();
        var batch = EventLines.Gzip([EventLines.GameState()]);
        await collector.AnswerAsync(await collector.PostAsync(batch, lost: 70));
        await collector.AnswerAsync(await collector.PostAsync(batch, lost: 70));

        // The batch was sent twice with a loss of 70, so 140 here would mean that the repeat was
        // counted again.
        Assert.Equal(70, (await collector.Host.Store.OverviewAsync(CancellationToken.None)).Lost);
    }

    /// <summary>
    /// Swaps the text value of one parameter. The value starts after the name plus four characters,
    /// two quotes around the name, the colon and the opening quote: for device_stamp that is 12 + 4
    /// = 16. The parameter must be in the line as text, and its value must hold no escaped quote,
    /// since the next quote is taken as its end.
    /// </summary>
    private static string Replace(string line, string parameter, string value)
    {
        var at = line.IndexOf($"\"{parameter}\":\"", StringComparison.Ordinal) + parameter.Length + 4;
        var end = line.IndexOf('"', at);
        return line[..at] + value + line[end..];
    }

    /// <summary>
    /// Random bytes hardly compress, and the first two are set to the gzip signature, so the body
    /// is not turned away as "not gzip" before its size counts.
    /// </summary>
    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        System.Security.Cryptography.RandomNumberGenerator.Fill(bytes);
        bytes[0] = 0x1f;
        bytes[1] = 0x8b;
        return bytes;
    }

    /// <summary>
    /// Sends a header exactly as given. PostAsync takes the loss as a number and leaves it out
    /// unless it is above zero, so it cannot send "-3".
    /// </summary>
    private static async Task<HttpResponseMessage> Post(RunningCollector collector, byte[] body, string header, string value)
    {
        var content = new ByteArrayContent(body);
        content.Headers.ContentEncoding.Add("gzip");
        using var request = new HttpRequestMessage(HttpMethod.Post, "v1/events") { Content = content };
        request.Headers.Add("Rotfall-Device", "device-1");
        request.Headers.Add(header, value);
        return await collector.Http.SendAsync(request);
    }
}
