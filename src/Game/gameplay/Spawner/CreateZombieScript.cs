using System.Globalization;
using Engine.Randomness;
using Tamber;
using TB_Framework.Aliases;

/// <summary>
/// The zombie spawner: keeps a minimum on the field, adds more on a timer that speeds up with the
/// kills, spreads them evenly over the spawn lines and picks each kind by weighted chance.
/// </summary>
public class CreateZombieScript : Element, iMoveableObjects
{
    public const string ZOMBIES_CATEGORY = "Zombies";
    private const float RESET_DESTROY_DELAY = 0.1f;
    private const int CHANCE_DRAW_MIN = 1;
    private const int CHANCE_DRAW_END = 100;
    private const int PERCENT_DRAW_END = 100;

    public bool isPause;
    public Zombie[] zombiesConfigs = Array.Empty<Zombie>();
    public List<ZombieScript> spawnedZombies = new();
    public WaveConfig? _waveConfig;
    public int TotalSpawnedZombiesAmount;
    public int TotalKilledZombiesAmount;
    private readonly Dictionary<int, int> _spawnLines = new();
    private float _nextSpawnZombieDelay;

    private readonly List<int> _leastUsedLines = new();
    private GameStateManager? _stateManager;
    private Action<ZombieScript>? _onZombieDie;
    private bool _reportedUnspawnable;

    private float Now => World.Time.RealtimeSinceStartup;

    protected override void Start()
    {
        GameManager.AddManager(typeof(CreateZombieScript), this, true);
        SuccessLoadedConfigs();
        _stateManager = App?.gameStateManagerController.SubscribePlayMode(OnPlayModeChanged);
        OnPlayModeChanged(GameMode.NONE);
    }

    protected override void OnDestroy()
    {
        try
        {
            _stateManager.UnsubscribePlayMode(OnPlayModeChanged);
        }
        catch (Exception)
        {
            // Leaving the scene: a failed unsubscription has nothing left to disturb.
        }
    }

    /// <summary>Makes sure the wave configuration, the spawn lines and the zombie kinds are there.</summary>
    public bool SuccessLoadedConfigs()
    {
        if (_waveConfig is null)
        {
            _waveConfig = GameManager.GetController<WaveConfig>();
            _nextSpawnZombieDelay = Now + (_waveConfig?.ZombieSpawnInvokeDelay ?? 0f);
        }

        if (_spawnLines.Count == 0) FillSpawnLines();

        if (zombiesConfigs.Length > 0) return true;
        var kinds = AliasManager.GetAllItemsByCategory<Zombie>(ZOMBIES_CATEGORY);
        if (kinds.Count == 0) return false;
        // Stable, so kinds of equal chance keep their registration order.
        var sorted = kinds.ToArray();
        var keys = new int[sorted.Length];
        for (var i = 0; i < keys.Length; i++) keys[i] = sorted[i].SpawnChance;
        SortStableByKey(keys, sorted);
        zombiesConfigs = sorted;
        return true;
    }

    private void FillSpawnLines()
    {
        var spawns = App?.enemySpawns_Model?.spawns;
        if (spawns is null) return;
        for (var i = 0; i < spawns.Length; i++) _spawnLines[i] = 0;
    }

    protected override void Update()
    {
        if (isPause || _waveConfig is null) return;
        // A full-screen advertisement stops the game's time; the real-time spawn timer must wait with it.
        var time = World.Time;
        if (time.TimeScale <= 0f)
        {
            _nextSpawnZombieDelay += time.UnscaledDeltaTime;
            return;
        }
        if (TotalSpawnedZombiesAmount >= _waveConfig.ZombieWaveAmount) return;

        var alive = spawnedZombies.Count;
        if (alive < _waveConfig.MinZombieCountPermanent)
        {
            // Interpolated into the log's own buffer: the numbers are written without a string for the line.
            World.Log.Info(CultureInfo.InvariantCulture,
                $"[{nameof(CreateZombieScript)}] Spawn zombie. Count[{alive}] < min[{_waveConfig.MinZombieCountPermanent}]. TotalSpawned[{TotalSpawnedZombiesAmount}]");
            AddZombie();
        }
        else if (alive < _waveConfig.MaxZombieCountPermanent && Now > _nextSpawnZombieDelay)
        {
            _nextSpawnZombieDelay = Now + DynamicDelay();
            if (World.Random.Range(0, PERCENT_DRAW_END) < DynamicPercent()) AddZombie();
        }
    }

    /// <summary>Seconds between timed attempts: 0.01 shorter per kill, never below 1 nor above the configured delay.</summary>
    public float DynamicDelay()
    {
        var configured = _waveConfig?.ZombieSpawnInvokeDelay ?? 0f;
        var delay = configured - 0.01f * TotalKilledZombiesAmount;
        // Lower bound first, as documented: a configured delay below 1 gives 1.
        if (delay < 1f) delay = 1f;
        else if (delay > configured) delay = configured;
        return delay;
    }

    /// <summary>Percent chance of a timed attempt: 1.5 per kill, between 30 and 100.</summary>
    public int DynamicPercent() => (int)Math.Clamp(1.5f * TotalKilledZombiesAmount, 30f, 100f);

    /// <summary>Spawns one zombie on one of the least-used lines.</summary>
    public void AddZombie()
    {
        var spawns = App?.enemySpawns_Model?.spawns;
        if (spawns is null || _spawnLines.Count == 0) return;

        var smallest = int.MaxValue;
        foreach (var pair in _spawnLines)
        {
            if (pair.Value < smallest) smallest = pair.Value;
        }
        _leastUsedLines.Clear();
        foreach (var pair in _spawnLines)
        {
            if (pair.Value == smallest) _leastUsedLines.Add(pair.Key);
        }
        var line = _leastUsedLines[World.Random.Range(0, _leastUsedLines.Count)];
        _spawnLines[line] += 1;

        if (line >= spawns.Length || !IsAlive(spawns[line])) return;
        var spawn = spawns[line];

        var kind = GetRandomZombie();
        if (kind is null || !IsAlive(kind.Prefab)) return;

        var copy = TB_Framework.PooledObject.Take(kind.Prefab!, spawn.Position, spawn.Rotation, Transform);
        var zombie = copy.GetComponent<ZombieScript>();
        if (zombie is null) return;
        zombie.config = kind;
        _onZombieDie ??= OnZombieDie;
        zombie.onDie -= _onZombieDie;
        zombie.onDie += _onZombieDie;
        TotalSpawnedZombiesAmount += 1;
        spawnedZombies.Add(zombie);
    }

    /// <summary>
    /// A kind by cumulative threshold: the first, in ascending chance, whose chance is above a draw
    /// of 1 to 99; draws above every threshold are drawn again.
    /// </summary>
    public Zombie? GetRandomZombie()
    {
        if (!SuccessLoadedConfigs()) return null;
        var largest = zombiesConfigs[zombiesConfigs.Length - 1].SpawnChance;
        // No kind above 1 can ever win a draw of 1 or more: drawing again would never end.
        if (largest <= CHANCE_DRAW_MIN)
        {
            if (!_reportedUnspawnable)
            {
                _reportedUnspawnable = true;
                World.Log.Error($"<color=green>[{GameObject.Name}]</color> no zombie kind has a <color=blue>SpawnChance</color> of 2 or more; nothing is spawned");
            }
            return null;
        }
        while (true)
        {
            var kind = KindForDraw(World.Random.Range(CHANCE_DRAW_MIN, CHANCE_DRAW_END));
            if (kind is not null) return kind;
        }
    }

    /// <summary>The first kind, in ascending chance, whose chance is above <paramref name="draw"/>; null when none is.</summary>
    internal Zombie? KindForDraw(int draw)
    {
        for (var i = 0; i < zombiesConfigs.Length; i++)
        {
            if (zombiesConfigs[i].SpawnChance > draw) return zombiesConfigs[i];
        }
        return null;
    }

    public void OnZombieDie(ZombieScript zombie)
    {
        if (_onZombieDie is not null) zombie.onDie -= _onZombieDie;
        spawnedZombies.Remove(zombie);
        TotalKilledZombiesAmount += 1;
    }

    private void OnPlayModeChanged(GameMode mode)
    {
        isPause = _stateManager.IsFrozen();
        if (mode != GameMode.reset) return;

        TotalSpawnedZombiesAmount = 0;
        TotalKilledZombiesAmount = 0;
        _spawnLines.Clear();
        FillSpawnLines();
        for (var i = 0; i < spawnedZombies.Count; i++)
        {
            if (!IsAlive(spawnedZombies[i])) continue;
            var pooled = spawnedZombies[i].GetComponent<TB_Framework.PooledObject>();
            if (pooled is null) Destroy(spawnedZombies[i].GameObject, RESET_DESTROY_DELAY);
            else if (!pooled.IsInBuffer) pooled.FoldAfter(RESET_DESTROY_DELAY);
        }
        spawnedZombies.Clear();
    }

    public void StopActions() => isPause = _stateManager.IsFrozen();

    public void StartActions() => isPause = _stateManager.IsFrozen();

    private static void SortStableByKey(int[] keys, Zombie[] items)
    {
        for (var i = 1; i < keys.Length; i++)
        {
            var key = keys[i];
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && keys[j] > key)
            {
                keys[j + 1] = keys[j];
                items[j + 1] = items[j];
                j--;
            }
            keys[j + 1] = key;
            items[j + 1] = item;
        }
    }
}
