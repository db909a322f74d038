using Platform.Analytics;
using Tamber.BuildVersion;
using Tamber.Helpers;
using Tamber.Helpers.Extensions;
using Tamber.Localization;

namespace Tamber.Statistics;

/// <summary>
/// The analytics service: sends each event's pairs to the analytics client, followed by four common
/// parameters that describe the device and the session. A failure is logged and the event dropped.
/// </summary>
public class FirebaseStatisticManager : IStatisticManager
{
    public const string DEVICE_STAMP = "device_stamp";
    public const string APP_VERSION = "app_version";
    public const string OS_LANGUAGE = "os_language";
    public const string SESSION_DURATION = "session_duration";

    /// <summary>Three decimals and no leading zero below one second: half a second is ".500".</summary>
    public const string SESSION_DURATION_FORMAT = "##.000";

    private readonly World _world;
    private readonly AnalyticsClient _client;
    private readonly string _name;

    // Filled anew for every event, with room for the most an event may have: sending allocates nothing.
    private readonly AnalyticsParameters _parameters = new(AnalyticsRules.MaxParameters, 1024);

    // The log line's pairs, written here rather than through a value the line's formatting would box.
    private char[] _pairsText = new char[512];

    // The system's language does not change while the game runs; asking again reads the environment.
    private string? _languageName;

    /// <summary>The service as the start-up creates it, on its game's analytics client.</summary>
    public FirebaseStatisticManager(World world)
        : this(world, world.Services.Get<AnalyticsClient>())
    {
    }

    /// <summary>The service on a given client (tests keep their events in a folder of their own).</summary>
    public FirebaseStatisticManager(World world, AnalyticsClient client)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(client);
        _world = world;
        _client = client;
        _name = GetType().FullName!;
    }

    /// <summary>The upload of the events to the studio's collector, when the host started one.</summary>
    public Platform.Analytics.Upload.AnalyticsUploader? Upload => _client.Upload;

    /// <summary>Sends the event; the record is read here and may be filled again once this returns.</summary>
    public void LogEvent(IStatisticEvent statisticEvent)
    {
        string name;
        try
        {
            name = statisticEvent.EventName;
            _parameters.Clear();
            statisticEvent.AddValues(_parameters);
        }
        catch (Exception e)
        {
            LogFailure(e);
            return;
        }
        SendStats(name);
    }

    /// <summary>Sends an event by name with the given pairs, followed by the common parameters.</summary>
    public void LogEvent(string name, List<KeyValuePair<string, string>> pairs)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(pairs);
            _parameters.Clear();
            for (var i = 0; i < pairs.Count; i++) _parameters.Add(pairs[i].Key, pairs[i].Value);
        }
        catch (Exception e)
        {
            LogFailure(e);
            return;
        }
        SendStats(name);
    }

    private void SendStats(string name)
    {
        try
        {
            _parameters.Add(DEVICE_STAMP, CTime.Stamp);
            _parameters.Add(APP_VERSION, VersionManager.CurrentBuildVersion ?? "");
            _parameters.Add(OS_LANGUAGE, SystemLanguageName());
            _parameters.Add(SESSION_DURATION, AppStatisticManager.AppTotalSessionDuration, SESSION_DURATION_FORMAT);
            _client.LogEvent(name, _parameters);
            _world.Log.Info($"[{_name}] Send statistics : [{name}] {PairsText()}");
        }
        catch (Exception e)
        {
            LogFailure(e);
        }
    }

    private string SystemLanguageName() => _languageName ??= LanguageNames.Of(_world.Application.SystemLanguage);

    private void LogFailure(Exception e) => _world.Log.Error($"[{_name}] Cant send log: [{e.InnerException?.Message}]");

    /// <summary>The pairs as the log shows them, "[name, value]" one after another, in a buffer kept for the next event.</summary>
    private ReadOnlySpan<char> PairsText()
    {
        var length = 0;
        for (var i = 0; i < _parameters.Count; i++)
        {
            Put("[", ref length);
            Put(_parameters.NameAt(i), ref length);
            Put(", ", ref length);
            Put(_parameters.ValueAt(i), ref length);
            Put("]", ref length);
        }
        return _pairsText.AsSpan(0, length);
    }

    private void Put(ReadOnlySpan<char> text, ref int at)
    {
        if (at + text.Length > _pairsText.Length) Array.Resize(ref _pairsText, Math.Max(at + text.Length, _pairsText.Length * 2));
        text.CopyTo(_pairsText.AsSpan(at));
        at += text.Length;
    }
}
