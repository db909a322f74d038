using Engine.UI;
using Platform.Ads;
using Scenes.Main;

namespace Simulation;

/// <summary>
/// A simple player for the headless simulator and the tests. Every fifth of a second of play it
/// looks at the field: it takes any pick-up, and it steps towards the lane whose zombie has come
/// nearest to the line. In the talent window it spends every point (damage, then rate of fire,
/// critical hits, effect time); after a loss it restarts. It acts only through what the buttons call.
/// </summary>
public sealed class SimulatorBot
{
    /// <summary>Seconds of play between two looks at the field: a person does not react every frame.</summary>
    public float reactionSeconds = 0.2f;

    /// <summary>How much nearer (world units) another lane's zombie must be before the bot leaves its lane.</summary>
    public float switchMargin = 1.2f;

    private static readonly Element.PlayerUpGrade[] s_priority =
    {
        Element.PlayerUpGrade.shellsDamage,
        Element.PlayerUpGrade.rateOfAttack,
        Element.PlayerUpGrade.shellsCritChance,
        Element.PlayerUpGrade.buffDuration,
    };

    /// <summary>Seconds an advertisement stays up before the bot closes it.</summary>
    public float adReadingSeconds = 1f;

    private readonly LocalAdNetwork _ads;
    private readonly List<RunRecord> _runs = new();
    private float _adSeen;
    private readonly float[] _nearest = new float[MainSceneConfig.LaneCount];
    private RunRecord? _current;
    private float _untilLook;
    private List<TalentInTreeOpen>? _nodes;
    private readonly List<Bonus> _bonuses = new();

    /// <summary>A bot for the game whose ads come from <paramref name="ads"/> (it closes them as they show).</summary>
    public SimulatorBot(LocalAdNetwork ads) => _ads = ads ?? throw new ArgumentNullException(nameof(ads));

    public IReadOnlyList<RunRecord> Runs => _runs;

    public RunRecord? Current => _current;

    /// <summary>Frames of play seen so far, over every run: the mode was in game and no advertisement stood over it.</summary>
    public int PlayTicks { get; private set; }

    /// <summary>Looks at the game after a frame of <paramref name="deltaTime"/> seconds and acts.</summary>
    /// <summary>Presses the agreement window's accept button when the window is up, as a player would.</summary>
    private static void AcceptAgreement()
    {
        var agreements = AgreementManager.Instance;
        if (agreements is null || agreements.Showing is null || agreements._wnd is not { ActiveInHierarchy: true }) return;
        agreements._accept?.OnClick.Invoke();
    }

    public void Tick(float deltaTime)
    {
        AcceptAgreement();
        var app = Element.App;
        var state = app?.gameStateManagerController;
        // Before its first change of mode the state machine has not chosen a panel: nothing to act on yet.
        if (app is null || state is null || state.currentStateMenu_Model is null) return;
        if (CloseAdvertisement(deltaTime)) return;
        switch (state.gameMode)
        {
            case Element.GameMode.menu:
            case Element.GameMode.pause:
                state.buttonContinueClick();
                break;
            case Element.GameMode.talent:
                SpendPoints();
                state.buttonContinueClick();
                break;
            case Element.GameMode.lose:
                EndRun(app);
                state.buttonResetClick();
                state.buttonContinueClick();
                break;
            case Element.GameMode.inGame:
                Play(app, deltaTime);
                break;
        }
    }

    /// <summary>An advertisement over the game is closed with its button after a moment, as a person would.</summary>
    private bool CloseAdvertisement(float deltaTime)
    {
        var ad = _ads.TopAd;
        if (ad is null || ad.State is not (FullScreenAdState.Open or FullScreenAdState.Ended))
        {
            _adSeen = 0f;
            return false;
        }
        _adSeen += deltaTime;
        if (_adSeen >= adReadingSeconds)
        {
            ad.Close();
            _adSeen = 0f;
        }
        return true;
    }

    private void Play(MyApp app, float deltaTime)
    {
        _current ??= NewRun();
        // A run's time is its play alone: the talent window, advertisements and the lose screen stand outside it.
        _current.Seconds += deltaTime;
        PlayTicks++;
        var player = PlayerManager.Instance;
        if (player is not null) _current.Level = player.playerModel.xp.CurrentLVL;
        if (_current.Seconds >= 60.0 * (_current.KillsByMinute.Count + 1))
        {
            _current.KillsByMinute.Add(app.createZombie_Controller?.TotalKilledZombiesAmount ?? 0);
            _current.LevelByMinute.Add(_current.Level);
        }
        _untilLook -= deltaTime;
        if (_untilLook > 0f) return;
        _untilLook = reactionSeconds;
        TakeBonuses();
        if (player is null || player.isMovement) return;
        ChooseLane(app, player);
    }

    private void TakeBonuses()
    {
        var bonuses = _bonuses;
        EngineObject.FindObjectsOfType(bonuses);
        for (var i = 0; i < bonuses.Count; i++)
        {
            if (bonuses[i].IsPendingDestroy) continue;
            _current!.ShellsTaken[(int)bonuses[i].bonusType]++;
            bonuses[i].PickUp();
            _current.BonusesTaken++;
        }
        bonuses.Clear();
    }

    private void ChooseLane(MyApp app, PlayerManager player)
    {
        var here = (int)player.movement.myPosition;
        var target = LaneToward(app, here);
        if (target == here) return;
        var ui = app.UI_Model;
        Press(target > here ? ui?.buttonPlayerUp : ui?.buttonPlayerDown);
    }

    /// <summary>
    /// The lane to head for from <paramref name="here"/>: the one whose zombie on screen has come
    /// nearest to the line, unless it is not clearly nearer than the nearest one here.
    /// </summary>
    public int LaneToward(MyApp app, int here)
    {
        var spawner = app.createZombie_Controller;
        if (spawner is null) return here;
        for (var l = 0; l < _nearest.Length; l++) _nearest[l] = float.MaxValue;
        var zombies = spawner.spawnedZombies;
        for (var i = 0; i < zombies.Count; i++)
        {
            var z = zombies[i];
            if (!EngineObject.IsAlive(z) || z.isDead) continue;
            var p = z.Transform.Position;
            // Zombies still off the screen are no threat yet.
            if (p.X > MainSceneConfig.ViewHalfWidth) continue;
            var lane = MainSceneConfig.LaneOf(p.Y);
            if (p.X < _nearest[lane]) _nearest[lane] = p.X;
        }
        var target = here;
        for (var l = 0; l < _nearest.Length; l++)
        {
            if (_nearest[l] < _nearest[target]) target = l;
        }
        return target == here || _nearest[target] > _nearest[here] - switchMargin ? here : target;
    }

    /// <summary>The kind of the live zombie furthest along its lane: the one that reached the line.</summary>
    private static Element.ZombieType? NearestToLine(MyApp app)
    {
        var zombies = app.createZombie_Controller?.spawnedZombies;
        if (zombies is null) return null;
        ZombieScript? nearest = null;
        for (var i = 0; i < zombies.Count; i++)
        {
            var z = zombies[i];
            if (!EngineObject.IsAlive(z) || z.isDead) continue;
            if (nearest is null || z.Transform.Position.X < nearest.Transform.Position.X) nearest = z;
        }
        return nearest?.config?.ZombieType;
    }

    private static void Press(Button? button)
    {
        if (button is not null && button.IsInteractable()) button.OnClick.Invoke();
    }

    private void SpendPoints()
    {
        _nodes ??= EngineObject.FindObjectsOfType<TalentInTreeOpen>(includeInactive: true);
        var bought = true;
        while (bought)
        {
            bought = false;
            for (var p = 0; p < s_priority.Length && !bought; p++)
            {
                for (var i = 0; i < _nodes.Count && !bought; i++)
                {
                    var node = _nodes[i];
                    if (!EngineObject.IsAlive(node) || node.upgradeType != s_priority[p] || !node.CanResearch()) continue;
                    node.Click();
                    if (_current is not null)
                    {
                        _current.TalentsBought++;
                        _current.TalentsByKind[(int)node.upgradeType]++;
                    }
                    bought = true;
                }
            }
        }
    }

    private void EndRun(MyApp app)
    {
        if (_current is null) return;
        _current.Lost = true;
        _current.Kills = app.createZombie_Controller?.TotalKilledZombiesAmount ?? 0;
        _current.EndedBy = NearestToLine(app);
        _runs.Add(_current);
        _current = null;
        _untilLook = 0f;
    }

    /// <summary>The run in progress, counted as it stands (for the summary at the end of a simulation).</summary>
    public RunRecord? Unfinished(MyApp? app)
    {
        if (_current is null) return null;
        _current.Kills = app?.createZombie_Controller?.TotalKilledZombiesAmount ?? _current.Kills;
        return _current;
    }

    private RunRecord NewRun() => new() { Number = _runs.Count + 1 };
}
