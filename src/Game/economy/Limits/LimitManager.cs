/*
 * Keeps a list of id, start and end stamps in a data file and decides by the wall clock when an
 * entry is over. Init loads the list and starts the Refresh routine, which on each tick mends
 * start stamps, raises the event for finished ids and then removes them. The static methods work
 * through Instance; without one, Create does nothing and the queries return 0 or false.
 * RemoveIfReached lets a caller collect a finished limit before the next tick does.
 */
using System.Collections;
using Engine.Routines;
using Tamber.Helpers;

namespace TB_Framework.Limits;

/// <summary>
/// Numbered time limits that survive restarts: each id is held until its end stamp, checked once a
/// second of real time, and announced once through <see cref="reachedLimit"/> when its end comes.
/// A start stamp in the future (the wall clock was set back) restarts the limit from now, so it
/// never lasts longer than it was made for.
/// </summary>
public partial class LimitManager : Singleton<LimitManager>
{
    public static event Action<uint>? reachedLimit;

    private readonly string configFileName = "LimitsConf";
    private readonly DataFilePaths configFilePath = DataFilePaths.datas;
    private readonly float refreshTick = 1.0f;
    private readonly List<uint> _reached = new();

    private LimitConfig config = new();
    private Routine? work;

    static LimitManager() => EngineReset.Register(static () => reachedLimit = null);

    /// <summary>
    /// The live list, not a copy: edits here reach the file only with the next SaveChanges, and
    /// LoadConfig puts another list in its place.
    /// </summary>
    public List<Limit> limits => config.limits;

    protected override void Start() => Init();

    public void Init()
    {
        // Loaded before the routine starts, so its ticks see the stored limits; Stop then ends an
        // earlier routine, so calling Init again leaves one running.
        LoadConfig();
        Stop();
        work = StartRoutine(Refresh());
    }

    public void Stop()
    {
        if (work is null) return;
        StopRoutine(work);
        work = null;
    }

    public void LoadConfig()
    {
        config = DataFileManager.Load<LimitConfig>(configFileName, configFilePath, create_if_not_found: true) ?? new LimitConfig();
        // A file can load with a null list, which the loops below could not walk.
        config.limits ??= new List<Limit>();
        if (MendFutureStarts(CTime.Stamp)) SaveChanges();
    }

    public void SaveChanges() => DataFileManager.Save(config, configFileName, configFilePath);

    public static void Create(uint id, uint duration, bool forceReplace = false) => Instance?.CreateLimit(id, duration, forceReplace);

    public static bool RemoveIfReached(uint id, bool sendEvent = true)
    {
        if (Instance is not { } self || !self.IsReached(id)) return false;
        // Removed before the event, so a handler can create the same id again at once.
        self.RemoveSilent(id);
        if (sendEvent) reachedLimit?.Invoke(id);
        return true;
    }

    public static uint GetTotalDuration(uint id) => Instance?.GetLimit(id) is { } l && !l.IsDefault ? l.endStamp - l.startStamp : 0;

    public static uint GetPassedDuration(uint id)
    {
        if (Instance?.GetLimit(id) is not { } l || l.IsDefault) return 0;
        var now = CTime.Stamp;
        // For a limit from 100 to 160 this gives 0 at 90, 30 at 130 and 60 at 200.
        return now > l.startStamp ? Math.Min(now - l.startStamp, l.endStamp - l.startStamp) : 0;
    }

    /// <summary>Seconds until the end; 0 once it has passed, also before the check removes the limit.</summary>
    public static uint GetResidueDuration(uint id)
    {
        if (Instance?.GetLimit(id) is not { } l || l.IsDefault) return 0;
        var now = CTime.Stamp;
        // The cap matters when the clock is behind the start: for 100 to 160 at 40, the 120
        // seconds left are reported as 60.
        return l.endStamp > now ? Math.Min(l.endStamp - now, l.endStamp - l.startStamp) : 0;
    }

    public Limit GetLimit(uint id)
    {
        var list = config.limits;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].id == id) return list[i];
        }
        return Limit.Default;
    }

    public bool IsReached(uint id)
    {
        var limit = GetLimit(id);
        return !limit.IsDefault && CTime.Stamp >= limit.endStamp;
    }

    public void RemoveSilent(uint id)
    {
        var index = IndexOf(id);
        if (index < 0) return;
        config.limits.RemoveAt(index);
        SaveChanges();
    }

    private void CreateLimit(uint id, uint duration, bool forceReplace)
    {
        var index = IndexOf(id);
        // An entry still in the list blocks a new one even past its end, unless replacement is
        // forced.
        if (index >= 0 && !forceReplace) return;
        if (index >= 0) config.limits.RemoveAt(index);
        var now = CTime.Stamp;
        // Added as ulong so the end stops at the largest stamp: 4294967290 plus 10 gives
        // 4294967295, where uint would wrap to 4 and end the limit at once.
        config.limits.Add(new Limit { id = id, startStamp = now, endStamp = (uint)Math.Min(uint.MaxValue, (ulong)now + duration) });
        SaveChanges();
    }

    private IEnumerator Refresh()
    {
        var wait = new WaitForSecondsRealtime(refreshTick);
        while (true)
        {
            yield return wait;
            var changed = MendFutureStarts(CTime.Stamp);
            var list = config.limits;
            for (var i = 0; i < list.Count; i++)
            {
                var id = list[i].id;
                if (!IsReached(id) || _reached.Contains(id)) continue;
                _reached.Add(id);
                reachedLimit?.Invoke(id);
            }
            for (var i = 0; i < _reached.Count; i++)
            {
                // Looked up again by id, because handlers and earlier removals may have shifted
                // the positions.
                var index = IndexOf(_reached[i]);
                if (index >= 0) config.limits.RemoveAt(index);
            }
            if (_reached.Count > 0 || changed) SaveChanges();
            _reached.Clear();
        }
    }

    // A limit that started "later than now" keeps its length but counts from now.
    private bool MendFutureStarts(uint now)
    {
        var changed = false;
        var list = config.limits;
        for (var i = 0; i < list.Count; i++)
        {
            var l = list[i];
            if (l.startStamp <= now) continue;
            var length = l.endStamp >= l.startStamp ? l.endStamp - l.startStamp : 0u;
            // At 400, a limit from 1000 to 1060 becomes 400 to 460. The entry is a struct, so it
            // must be written back.
            list[i] = new Limit { id = l.id, startStamp = now, endStamp = (uint)Math.Min(uint.MaxValue, (ulong)now + length) };
            changed = true;
        }
        return changed;
    }

    private int IndexOf(uint id)
    {
        var list = config.limits;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].id == id) return i;
        }
        return -1;
    }
}
