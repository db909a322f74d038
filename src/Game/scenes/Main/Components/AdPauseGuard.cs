using Platform.Ads;

namespace Scenes.Main;

/// <summary>
/// Holds the game's time while a full-screen advertisement covers the screen, as a phone does when
/// an ad takes it over: without this, zombies would walk on behind an interstitial the player has
/// to close first. Play's own freezing (panels) is untouched; the time runs on when the ad closes.
/// </summary>
public sealed class AdPauseGuard : Behaviour
{
    private bool _holding;
    private LocalAdNetwork? _ads;

    protected override void Start() => _ads = World.Services.Find<LocalAdNetwork>();

    protected override void LateUpdate()
    {
        if (_ads is null) return;
        var covered = _ads.CoversScreen;
        if (covered == _holding) return;
        _holding = covered;
        World.Time.TimeScale = covered ? 0f : 1f;
    }

    protected override void OnDestroy()
    {
        if (_holding) World.Time.TimeScale = 1f;
    }
}
