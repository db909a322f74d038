/*
 * Turns one line of bytes into a StoredEvent or a refusal reason, and touches no state beyond its
 * constants. The public Check parses the line and turns a parse failure into a reason; the private
 * Check then tests the fields one after another and stops at the first that fails. Strings from
 * the JSON go through Text, both clocks through Sane and required parameters through Value. A null
 * result comes with a reason set, which IngestEndpoint counts and sends back; a returned event
 * comes with a null reason.
 */
using System.Globalization;
using System.Text.Json;
using Collector.Storage;
using Platform.Analytics;

namespace Collector.Ingest;

/// <summary>
/// Checks one event line as the game writes it: a JSON object with an id, a sane time, a known source,
/// and a name and parameters the analytics stand-in's rules and catalogue take. Nothing that fails is stored.
/// </summary>
public static class EventValidator
{
    /// <summary>No event of this game is older.</summary>
    public static readonly DateTime Earliest = new(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>A device's clock may run ahead of the collector's by this much.</summary>
    public static readonly TimeSpan Ahead = TimeSpan.FromDays(1);

    /// <summary>
    /// The event object is level 1 and its "params" object level 2, so a plain event stays well
    /// within the limit. A line nested more than four levels deep makes the parser throw, and is
    /// refused as "not JSON".
    /// </summary>
    private static readonly JsonDocumentOptions s_json = new() { MaxDepth = 4 };

    /// <summary>The event, or null with the reason it is refused.</summary>
    public static StoredEvent? Check(ReadOnlyMemory<byte> line, string device, DateTime now, out string? reason)
    {
        try
        {
            // The document is released on return, so the event may hold no JsonElement. It holds
            // strings and numbers, and GetRawText copies the parameters out as text.
            using var document = JsonDocument.Parse(line, s_json);
            return Check(document.RootElement, device, now, out reason);
        }
        catch (JsonException)
        {
            reason = "not JSON";
            return null;
        }
    }

    /// <summary>
    /// The order of the checks decides which reason is told when several things are wrong. The
    /// parameters must be collected and pass the catalogue before device_stamp and the other values
    /// are taken from them.
    /// </summary>
    private static StoredEvent? Check(JsonElement root, string device, DateTime now, out string? reason)
    {
        reason = null;
        if (root.ValueKind != JsonValueKind.Object) return Refuse("not a JSON object", out reason);
        if (!Text(root, "id", out var id) || !Guid.TryParseExact(id, "D", out _)) return Refuse("no event id (a GUID)", out reason);
        // An event without a "source" counts as the player's. The assignment inside the condition
        // runs only for a string; a JSON null is present but no string, so it is refused rather
        // than defaulted.
        var source = AnalyticsSources.Player;
        if (root.TryGetProperty("source", out var s) && (s.ValueKind != JsonValueKind.String || !AnalyticsSources.IsKnown(source = s.GetString()!)))
            return Refuse($"the source is none of {string.Join(", ", AnalyticsSources.All)}", out reason);
        // A time without an offset is read as UTC and the result is UTC, so it compares directly
        // with Earliest and with now.
        if (!Text(root, "time", out var timeText)
            || !DateTime.TryParseExact(timeText, AnalyticsEventFile.TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var time))
            return Refuse("no time in the form " + AnalyticsEventFile.TimeFormat, out reason);
        if (!Sane(time, now, out reason)) return null;
        if (!root.TryGetProperty("session", out var sessionElement) || !sessionElement.TryGetInt64(out var session) || session < 0) return Refuse("no session number", out reason);
        if (!Text(root, "name", out var name)) return Refuse("no event name", out reason);
        if (!root.TryGetProperty("params", out var paramsElement) || paramsElement.ValueKind != JsonValueKind.Object) return Refuse("no parameters", out reason);
        var parameters = new List<AnalyticsParameter>();
        foreach (var p in paramsElement.EnumerateObject())
        {
            // A null parameter is let through here and kept as null; Value later reads it as an
            // empty string.
            if (p.Value.ValueKind is not (JsonValueKind.String or JsonValueKind.Null)) return Refuse($"the parameter '{p.Name}' is not text", out reason);
            parameters.Add(new AnalyticsParameter(p.Name, p.Value.GetString()));
        }
        // Null means the catalogue found no problem. Otherwise the problems it returns are joined
        // into one reason.
        var problems = AnalyticsCatalog.Check(name, parameters.ToArray());
        if (problems is not null) return Refuse(string.Join("; ", problems), out reason);
        string? user = null;
        if (root.TryGetProperty("user_id", out var userElement) && userElement.ValueKind != JsonValueKind.Null)
        {
            // A missing or null "user_id" leaves the user null. 64 UTF-16 units pass, 65 are
            // refused.
            if (userElement.ValueKind != JsonValueKind.String || userElement.GetString()!.Length > 64) return Refuse("the user id is not text of at most 64 characters", out reason);
            user = userElement.GetString();
        }
        // The user properties are only checked: one bad property refuses the whole event, but
        // StoredEvent receives none of them.
        if (root.TryGetProperty("user", out var properties))
        {
            if (properties.ValueKind != JsonValueKind.Object) return Refuse("the user properties are not an object", out reason);
            foreach (var p in properties.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String) return Refuse($"the user property '{p.Name}' is not text", out reason);
                if (AnalyticsRules.CheckUserProperty(p.Name, p.Value.GetString()) is { } bad) return Refuse(string.Join("; ", bad), out reason);
            }
        }
        var stamp = long.Parse(Value(parameters, "device_stamp"), CultureInfo.InvariantCulture);
        // 253402300799 is the last second of the year 9999, the most a DateTime can hold. A larger
        // stamp would make AddSeconds throw; capped, it is refused by Sane as in the future. A
        // stamp of 0 is 1970-01-01 and is refused as too old.
        var deviceTime = DateTime.UnixEpoch.AddSeconds(Math.Min(stamp, 253402300799L));
        if (!Sane(deviceTime, now, out reason))
        {
            // The prefix tells this clock from the "time" field. IngestTally cuts reasons at the
            // colon, so these are counted together under "device_stamp".
            reason = "device_stamp: " + reason;
            return null;
        }
        // The event's day comes from device_stamp and not from "time", so the two can fall on
        // different dates.
        return new StoredEvent(id, source, time, DateOnly.FromDateTime(deviceTime), name, session, user, device,
            Value(parameters, "app_version"), Value(parameters, "os_language"), Value(parameters, "state"), paramsElement.GetRawText(), now);
    }

    /// <summary>
    /// Both limits are inclusive: with now at noon on the 10th, noon on the 11th passes and 12:01
    /// is refused.
    /// </summary>
    private static bool Sane(DateTime time, DateTime now, out string? reason)
    {
        reason = null;
        if (time < Earliest) reason = $"the time {time:yyyy-MM-dd} is before the game existed";
        else if (time > now + Ahead) reason = $"the time {time:yyyy-MM-dd HH:mm} is in the future";
        return reason is null;
    }

    /// <summary>
    /// The first parameter of that name wins; a missing one and a null one both give an empty
    /// string.
    /// </summary>
    private static string Value(List<AnalyticsParameter> parameters, string name)
    {
        foreach (var p in parameters)
        {
            if (p.Name == name) return p.Value ?? "";
        }
        return "";
    }

    /// <summary>
    /// True only for a property that is present, a string and not empty. On false the value is an
    /// empty string, so callers must go by the result.
    /// </summary>
    private static bool Text(JsonElement root, string name, out string value)
    {
        value = "";
        if (!root.TryGetProperty(name, out var e) || e.ValueKind != JsonValueKind.String) return false;
        value = e.GetString()!;
        return value.Length > 0;
    }

    /// <summary>
    /// Sets the reason and gives the null to return, so that a check can refuse in a single
    /// statement.
    /// </summary>
    private static StoredEvent? Refuse(string why, out string? reason)
    {
        reason = why;
        return null;
    }
}
