using Tamber;
using Tamber.Helpers;
using Tamber.Statistics;
using Tamber.Statistics.Events;

/// <summary>
/// Reports the application's start, its trips to the background and its close, and adds up the
/// session's active time. It belongs on the start-up object, which lives for the whole process.
/// </summary>
public class AppStatisticManager : CustomBehaviour
{
    private const string APP_START = "app_start";
    private const string PAUSE = "pause_";
    private const string ON = "on";
    private const string OFF = "off";
    private const string APP_CLOSE = "app_close";

    private static uint _appStartStamp;
    private static float _appTotalSessionDuration;
    private static float _lastPauseOnStamp;

    // While the application is in the background nothing is added, even when an event is sent then.
    private static bool _inBackground;

    private bool _closeSent;

    static AppStatisticManager() => EngineReset.Register(static () =>
    {
        _appStartStamp = 0;
        _appTotalSessionDuration = 0;
        _lastPauseOnStamp = 0;
        _inBackground = false;
    });

    /// <summary>The session's active time in seconds; reading it adds the time since the last mark and moves the mark.</summary>
    public static float AppTotalSessionDuration
    {
        get
        {
            if (!_inBackground) AddActiveTime();
            return _appTotalSessionDuration;
        }
    }

    private static float Now => World.Require().Time.RealtimeSinceStartup;

    private static void AddActiveTime()
    {
        var now = Now;
        _appTotalSessionDuration += now - _lastPauseOnStamp;
        _lastPauseOnStamp = now;
    }

    protected override void Awake()
    {
        _appStartStamp = CTime.Stamp;
        Send(APP_START);
    }

    protected override void OnApplicationPause(bool paused)
    {
        // A repeated notice changes nothing: a second pause would count the background, a second resume would drop active time.
        if (paused != _inBackground)
        {
            if (paused) AddActiveTime();
            else _lastPauseOnStamp = Now;
            _inBackground = paused;
        }
        Send(PAUSE + (paused ? ON : OFF));
    }

    // The engine tells components of the quit but does not destroy the ones kept across loads, so the close is sent at the quit.
    protected override void OnApplicationQuit() => SendClose();

    protected override void OnDestroy() => SendClose();

    private void SendClose()
    {
        if (_closeSent) return;
        _closeSent = true;
        Send(APP_CLOSE);
    }

    // The record is filled when the service takes it, which is at once once the service is registered.
    private static void Send(string state) => GameManager.GetController<IStatisticManager>(guaranteedAction: statistics => statistics.LogEvent(new AppEvent
    {
        state = state,
        value = state == APP_START ? _appStartStamp.ToString() : _appTotalSessionDuration.ToString(),
    }));
}
