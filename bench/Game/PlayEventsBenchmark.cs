using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Objects;
using Platform.Ads;
using Scenes.Main;
using Tamber.Advertisement.GoogleAdMob;

namespace Bench.Game;

/// <summary>
/// What one event of play costs, on a quiet field of the scene "main" (no zombies coming on their own,
/// no pick-ups dropping): a lane move (the lane button and the run to the lane), a level up (the talent
/// window opens, is closed with its button), a loss and a restart (the lose screen, its advertisement
/// closed, Restart and Continue as the bot presses them), an effect applied (a zombie in the firing lane
/// hit by fire or ice shells in turn, then taken off the field into the buffer) and an advertisement loading
/// (the game's interstitial adapter asking the network and hearing the answer). Each operation runs the
/// frames the event takes. The target: 0 bytes allocated per operation once warmed up.
/// </summary>
[MemoryDiagnoser]
public class PlayEventsBenchmark
{
    private const int LaneFrames = 70;
    private const int EffectFrames = 90;
    // Long enough for the event's sounds to end, as they do between two events in play.
    private const int SettleFrames = 90;

    private Sessions.GameSession _game = null!;
    private HeadlessHost _host = null!;
    private GameStateManager _state = null!;
    private PlayerManager _player = null!;
    private CreateZombieScript _spawner = null!;
    private ReloadingInterstitial _interstitial = null!;
    private bool _up;
    private int _effect;

    /// <summary>The game's interstitial adapter, asked to load again as it does after each close.</summary>
    private sealed class ReloadingInterstitial : AdMobInterstitial
    {
        public ReloadingInterstitial(LocalAdNetwork network)
            : base(network, LocalAdNetwork.SampleInterstitialUnitId)
        {
        }

        public void Reload() => RequestAd();
    }

    [GlobalSetup]
    public void Setup()
    {
        _game = GameBoot.IntoPlay();
        _host = _game.Headless;
        var app = Element.App!;
        _state = app.gameStateManagerController!;
        _player = PlayerManager.Instance!;
        _spawner = app.createZombie_Controller!;
        _spawner.Enabled = false;
        var bonuses = EngineObject.FindObjectOfType<BonusCreator>();
        if (bonuses is not null) bonuses.Enabled = false;
        _interstitial = new ReloadingInterstitial(_game.Ads);

        // Every event a few times over, so what is made once (pooled objects, lists at their size) is made.
        for (var i = 0; i < 8; i++)
        {
            LaneMove();
            LevelUp();
            LossAndRestart();
            EffectApplied();
            AdLoading();
        }
        if (_state.gameMode != Element.GameMode.inGame) throw new InvalidOperationException("Play stopped during warm-up.");
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void LaneMove()
    {
        // Between the two middle lanes and back, so the buttons are never greyed at an edge.
        _up = !_up;
        var ui = Element.App!.UI_Model!;
        var button = _up ? ui.buttonPlayerUp : ui.buttonPlayerDown;
        button!.OnClick.Invoke();
        _host.Step(LaneFrames);
    }

    [Benchmark]
    public void LevelUp()
    {
        var model = _player.playerModel;
        var (level, points) = (model.xp.currentLVL, model.modifications.freeLvl);
        model.AddExp(model.xp.LevelXP - model.xp.currentXP + 0.01f);
        _host.Step(2);
        _state.buttonContinueClick();
        _host.Step(SettleFrames);
        // Every operation is the same level up: run on, the bench's many thousands would reach levels and
        // unspent points no run does (past the texts made ahead for them), and time something else.
        (model.xp.currentLVL, model.modifications.freeLvl) = (level, points);
    }

    [Benchmark]
    public void LossAndRestart()
    {
        _state.playerLose();
        _host.Step(2);
        CloseAdvertisements();
        _state.buttonResetClick();
        _state.buttonContinueClick();
        _host.Step(SettleFrames);
        CloseAdvertisements();
    }

    [Benchmark]
    public void EffectApplied()
    {
        _effect = (_effect + 1) % 2;
        _player.SetBuff(_effect == 0 ? Element.ShellsTypes.fire : Element.ShellsTypes.ice, 1000f);
        _spawner.AddZombie();
        var zombie = _spawner.spawnedZombies[^1];
        var lane = (int)_player.movement.myPosition;
        zombie.Transform.Position = new Vector3(-2f, MainSceneConfig.LaneGround(lane), 0f);
        zombie.HP = 1_000_000;
        _host.Step(EffectFrames);
        // Taken off the field as the spawner does with a dead one, without the kill's experience (a
        // level up is an event of its own), and back into the buffer.
        _spawner.OnZombieDie(zombie);
        TB_Framework.PooledObject.Release(zombie.GameObject);
        _host.Step(EffectFrames);
    }

    [Benchmark]
    public void AdLoading()
    {
        _interstitial.Reload();
        for (var i = 0; i < 600 && _game.Ads.PendingLoads > 0; i++) _host.Step();
    }

    private void CloseAdvertisements()
    {
        for (var i = 0; i < 600; i++)
        {
            var ad = _game.Ads.TopAd;
            if (ad is null) return;
            if (ad.State is FullScreenAdState.Open or FullScreenAdState.Ended) ad.Close();
            _host.Step();
        }
    }
}
