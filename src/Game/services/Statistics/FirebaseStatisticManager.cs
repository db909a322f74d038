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
    }

    private string Name => GetType().FullName!;

    /// <summary>The upload of the events to the studio's collector, when the host started one.</summary>
    public Platform.Analytics.Upload.AnalyticsUploader? Upload => _client.Upload;

    public void LogEvent(IStatisticEvent statisticEvent)
    {
        string name;
        List<KeyValuePair<string, string>> pairs;
        try
        {
            name = statisticEvent.EventName;
            pairs = statisticEvent.GetValues();
        }
        catch (Exception e)
        {
            LogFailure(e);
            return;
        }
        SendStats(name, pairs);
    }

    /// <summary>Sends an event by name with the given pairs, followed by the common parameters.</summary>
    public void LogEvent(string name, List<KeyValuePair<string, string>> pairs) => SendStats(name, pairs);

    private void SendStats(string name, List<KeyValuePair<string, string>> pairs)
    {
        try
        {
            var sent = new List<KeyValuePair<string, string>>(pairs)
            {
                new(DEVICE_STAMP, CTime.Stamp.ToString()),
                new(APP_VERSION, VersionManager.CurrentBuildVersion ?? ""),
                new(OS_LANGUAGE, LanguageNames.Of(_world.Application.SystemLanguage)),
                new(SESSION_DURATION, AppStatisticManager.AppTotalSessionDuration.ToString(SESSION_DURATION_FORMAT)),
            };
            var parameters = new AnalyticsParameter[sent.Count];
            for (var i = 0; i < sent.Count; i++) parameters[i] = new AnalyticsParameter(sent[i].Key, sent[i].Value);
            _client.LogEvent(name, parameters);
            _world.Log.Info($"[{Name}] Send statistics : [{name}] {sent.GetAsString()}");
        }
        catch (Exception e)
        {
            LogFailure(e);
        }
    }

    private void LogFailure(Exception e) => _world.Log.Error($"[{Name}] Cant send log: [{e.InnerException?.Message}]");
}
