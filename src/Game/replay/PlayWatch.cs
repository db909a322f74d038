using System.Globalization;
using System.Text;
using Engine.Core;
using Simulation;

namespace Replays;

/// <summary>
/// Follows a play frame by frame (a person in the window, or its replay) and keeps its runs: time in
/// play, kills and level, whether the run was lost. Allocates only when a run begins.
/// </summary>
public sealed class PlayWatch
{
    private readonly World _world;
    private readonly List<RunRecord> _runs = new();
    private RunRecord? _current;

    public PlayWatch(World world) => _world = world;

    public int Frames { get; private set; }

    /// <summary>The runs so far, the one going (if any) last.</summary>
    public IEnumerable<RunRecord> Runs
    {
        get
        {
            foreach (var r in _runs) yield return r;
            if (_current is not null) yield return _current;
        }
    }

    /// <summary>Looks at the game after a frame.</summary>
    public void Observe()
    {
        Frames++;
        var app = Element.App;
        var state = app?.gameStateManagerController;
        if (app is null || state is null) return;
        switch (state.gameMode)
        {
            case Element.GameMode.inGame:
                _current ??= new RunRecord { Number = _runs.Count + 1 };
                _current.Seconds += _world.Time.DeltaTime;
                Update(app, _current);
                break;
            case Element.GameMode.lose when _current is not null:
                Update(app, _current);
                _current.Lost = true;
                _runs.Add(_current);
                _current = null;
                break;
        }
    }

    private static void Update(MyApp app, RunRecord run)
    {
        if (app.createZombie_Controller is { } spawner) run.Kills = spawner.TotalKilledZombiesAmount;
        if (PlayerManager.Instance is { } player) run.Level = player.playerModel.xp.CurrentLVL;
    }

    /// <summary>The play's summary as both the window and a replay print it.</summary>
    public string Summary(int seed, ulong checksum)
    {
        var c = CultureInfo.InvariantCulture;
        var s = new StringBuilder();
        s.AppendLine(string.Format(c, "Rotfall play: seed {0}, {1} frames", seed, Frames));
        s.AppendLine(" run   survived   kills   level");
        foreach (var r in Runs)
        {
            var whole = (int)Math.Round(r.Seconds);
            s.AppendLine(string.Format(c, " {0,3}   {1,5}:{2:00}   {3,5}   {4,5}{5}", r.Number, whole / 60, whole % 60, r.Kills, r.Level, r.Lost ? "" : "   (going)"));
        }
        s.AppendLine(string.Format(c, "final state checksum: {0:X16}", checksum));
        return s.ToString();
    }
}
