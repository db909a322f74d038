using System.Collections;
using Tamber.Advertisement;
using Tamber.Helpers;
using Tamber.Scenes;

namespace Tamber.Levels;

/// <summary>
/// The level controller of a mechanic scene: it takes the level being played from the registry,
/// lets the scene set itself up, and reports the result to the level (which saves it through its chain).
/// </summary>
public abstract class BaseLevelController<T> : CustomBehaviour, INeedInitialize, ILevelObserver where T : BaseLevelConfig
{
    public T? _config;
    protected LevelStateType _currentLevelState = LevelStateType.Complete3;
    protected LevelStateType _previewLevelState;
    public uint _startLevelStamp;
    public int _wrongActionAmount;

    // The banner shown while the level plays; it goes when the level's scene does.
    private IAdvertisement? _banner;

    public abstract event Action<INeedInitialize>? onInitialized;

    public virtual void Initialize() => StartRoutine(WaitSceneInitialization());

    protected abstract IEnumerator SceneInitialize();

    protected virtual IEnumerator PostInitialize()
    {
        _previewLevelState = _config?.LevelState ?? LevelStateType.Blocked;
        _startLevelStamp = CTime.Stamp;
        _banner = GameManager.Find<IAdvertisementManager>()?.Show(AdvertisementType.banner, null);
        yield return null;
    }

    protected virtual IEnumerator WaitSceneInitialization()
    {
        GameManager.AddManager(typeof(ILevelObserver), this, false);
        _config = GameManager.Find<BaseLevelConfig>() as T;
        yield return SceneInitialize();
        yield return PostInitialize();
    }

    public virtual void Dispose()
    {
        GameManager.RemoveManager(typeof(ILevelObserver), this);
        _banner?.ForceClose();
        _banner = null;
    }

    /// <summary>Reports the result held in <see cref="_currentLevelState"/>.</summary>
    public virtual void RightAction() => LevelCompleted();

    public virtual void WrongAction()
    {
    }

    public T? LevelConfig() => _config;

    public void PurchaseSkip()
    {
        _currentLevelState = LevelStateType.Complete0;
        LevelCompleted();
    }

    protected override void OnDestroy()
    {
        Dispose();
        base.OnDestroy();
    }

    private void LevelCompleted() => _config?.SetLevelState(_currentLevelState);
}
