using System.Globalization;
using Engine.Assets;
using Engine.UI;
using Platform.Ads;
using Tamber.Advertisement.GoogleAdMob;
using Tamber.Helpers;

/// <summary>
/// The older, self-contained ad controller: reads its ids from the id file packed with the game,
/// starts the network and keeps one banner, one interstitial and the rewarded video loaded, all
/// shared by the process. A missing or malformed id file leaves it off with one error line.
/// </summary>
public class AdMobController : Singleton<AdMobController>
{
    public enum AdsType
    {
        appid = 100,
        banner = 10,
        interstitial = 20,
        reward = 30,
        native = 40,
    }

    /// <summary>The id file's shape.</summary>
    [Serializable]
    public class Ids
    {
        public List<Id>? ids;
    }

    [Serializable]
    public class Id
    {
        public string? key;
        public string? value;
    }

    public const string ID_FILE_FOLDER = "Ads/";
    public const string ID_FILE_PREFIX = "prod_";
    public const string ID_FILE_NAME = "adsids";
    public const float CREATE_ADS_DELAY = 2f;
    public const int BANNER_WIDTH = 320;

    public static int BannerHeight = 50;
    private static readonly Dictionary<AdsType, string> _ids = new();
    private static BannerView? _bannerView;
    private static InterstitialAd? _interstitial;
    private static RewardedVideoAd? _rewardBasedVideo;
    private static bool isRewardedSuccess;

    private readonly NetworkAdHandlers _bannerHandlers;
    private readonly NetworkAdHandlers _interstitialHandlers;
    private readonly NetworkAdHandlers _rewardedHandlers;
    private Text? _text;
    private Action<bool>? _rewardedCompleted;

    static AdMobController() => EngineReset.Register(ResetShared);

    public AdMobController()
    {
        _bannerHandlers = new NetworkAdHandlers(BannerOnAdLoaded, BannerOnAdFailedToLoad, BannerOnAdOpening, BannerOnAdClosed);
        _interstitialHandlers = new NetworkAdHandlers(InterstitialOnAdLoaded, InterstitialOnAdFailedToLoad, InterstitialOnAdOpening, InterstitialOnAdClosed);
        _rewardedHandlers = new NetworkAdHandlers(RewardedOnAdLoaded, RewardedOnAdFailedToLoad, RewardedOnAdOpening, RewardedOnAdClosed);
    }

    public static string IdFilePath => ID_FILE_FOLDER + ID_FILE_PREFIX + ID_FILE_NAME;

    /// <summary>Whether the shared rewarded video has a video loaded.</summary>
    public static bool IsRewardedReady => _rewardBasedVideo is not null && _rewardBasedVideo.IsLoaded();

    /// <summary>True once the id file was read and the network started; false keeps every ad off.</summary>
    public bool IsActive { get; private set; }

    private static void ResetShared()
    {
        BannerHeight = 50;
        _ids.Clear();
        _bannerView = null;
        _interstitial = null;
        _rewardBasedVideo = null;
        isRewardedSuccess = false;
    }

    /// <summary>Makes all three ads again after a successful sign-in; nothing calls it.</summary>
    public static void GPSManagerOnauthanticated(bool isAuthenticated)
    {
        if (!isAuthenticated) return;
        var instance = Instance;
        if (EngineObject.IsAlive(instance) && instance!.IsActive) instance.CreateAllAds();
    }

    protected override void Start()
    {
        DontDestroyOnLoad(GameObject);
        var file = LoadIdFile();
        if (!AdsIdFile.TryRead(file?.Text, _ids, out var reason))
        {
            // Without a full set of ids there is nothing sound to load; the game plays on without these ads.
            World.Log.Error($"[{nameof(AdMobController)}] The ad id file [{IdFilePath}] cannot be used: {reason}. The legacy ads stay off.");
            return;
        }

        Network.Initialize(_ids[AdsType.appid]);
        IsActive = true;
        Invoke(CreateAllAds, CREATE_ADS_DELAY);
    }

    // The game's network: the one its world was given.
    private LocalAdNetwork Network => World.Services.Get<LocalAdNetwork>();

    /// <summary>The optional on-screen log; the scene that holds the controller sets it.</summary>
    internal void SetLogText(Text? text) => _text = text;

    /// <summary>The id file among the built-in assets, or null when there is none.</summary>
    private TextAsset? LoadIdFile() => World.Assets.Load<TextAsset>(IdFilePath);

    public void ShowReward(Action<bool> rewardedCompleted)
    {
        _rewardedCompleted = rewardedCompleted;
        ShowReward();
    }

    public void ShowReward()
    {
        if (_rewardBasedVideo is null)
        {
            LogError($"[{nameof(AdMobController)}] Try to show REWARDED, but it is NULL");
            return;
        }
        if (_rewardBasedVideo.IsLoaded()) _rewardBasedVideo.Show();
    }

    public void ShowInterstitially()
    {
        if (_interstitial is null)
        {
            LogError($"[{nameof(AdMobController)}] Try to show INTERSTITIAL, but it is NULL");
            return;
        }
        if (_interstitial.IsLoaded()) _interstitial.Show();
    }

    public void ShowBanner()
    {
        if (_bannerView is null)
        {
            LogError($"[{nameof(AdMobController)}] Try to show BANNER, but it is NULL");
            return;
        }
        _bannerView.Show();
    }

    public void HideBanner()
    {
        if (_bannerView is null)
        {
            LogError($"[{nameof(AdMobController)}] Try to hide BANNER, but it is NULL");
            return;
        }
        _bannerView.Hide();
    }

    private void CreateAllAds()
    {
        CreateBanner();
        CreateInterstitial();
        CreateRewarded();
    }

    private void CreateBanner()
    {
        if (_bannerView is not null)
        {
            // The view being replaced must neither stay on screen nor keep reporting.
            _bannerHandlers.Detach(_bannerView);
            _bannerView.Hide();
        }
        _bannerView = new BannerView(Network, _ids[AdsType.banner], new AdSize(BANNER_WIDTH, BannerHeight), AdPosition.BottomLeft);
        _bannerHandlers.Attach(_bannerView);
        _bannerView.LoadAd(AdRequest.CreateEmpty());
        _bannerView.Hide();
    }

    private void CreateInterstitial()
    {
        if (_interstitial is not null) _interstitialHandlers.Detach(_interstitial);
        _interstitial = new InterstitialAd(Network, _ids[AdsType.interstitial]);
        _interstitialHandlers.Attach(_interstitial);
        _interstitial.LoadAd(AdRequest.CreateEmpty());
    }

    private void CreateRewarded()
    {
        _rewardBasedVideo = Network.RewardedVideo;
        _rewardBasedVideo.LoadAd(AdRequest.CreateEmpty(), _ids[AdsType.reward]);
        // The one video of the process is made again after every close: detached first, so each handler is attached once.
        _rewardedHandlers.Detach(_rewardBasedVideo);
        _rewardBasedVideo.Completed -= RewardOnAdCompleted;
        _rewardBasedVideo.Started -= RewardOnAdStarted;
        _rewardBasedVideo.Rewarded -= RewardOnAdRewarded;
        _rewardedHandlers.Attach(_rewardBasedVideo);
        _rewardBasedVideo.Completed += RewardOnAdCompleted;
        _rewardBasedVideo.Started += RewardOnAdStarted;
        _rewardBasedVideo.Rewarded += RewardOnAdRewarded;
    }

    private void BannerOnAdLoaded(object? sender, EventArgs args) => Deb(nameof(BannerOnAdLoaded));

    private void BannerOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) => Deb(nameof(BannerOnAdFailedToLoad));

    private void BannerOnAdOpening(object? sender, EventArgs args) => Deb(nameof(BannerOnAdOpening));

    private void BannerOnAdClosed(object? sender, EventArgs args)
    {
        Deb(nameof(BannerOnAdClosed));
        CreateBanner();
    }

    private void InterstitialOnAdLoaded(object? sender, EventArgs args) => Deb(nameof(InterstitialOnAdLoaded));

    private void InterstitialOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) => Deb(nameof(InterstitialOnAdFailedToLoad));

    private void InterstitialOnAdOpening(object? sender, EventArgs args) => Deb(nameof(InterstitialOnAdOpening));

    private void InterstitialOnAdClosed(object? sender, EventArgs args)
    {
        Deb(nameof(InterstitialOnAdClosed));
        CreateInterstitial();
    }

    private void RewardedOnAdLoaded(object? sender, EventArgs args)
    {
        Deb(nameof(RewardedOnAdLoaded));
        isRewardedSuccess = false;
    }

    private void RewardedOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        Deb(nameof(RewardedOnAdFailedToLoad));
        _rewardedCompleted?.Invoke(false);
    }

    private void RewardedOnAdOpening(object? sender, EventArgs args) => Deb(nameof(RewardedOnAdOpening));

    private void RewardOnAdStarted(object? sender, EventArgs args) => Deb(nameof(RewardOnAdStarted));

    private void RewardOnAdRewarded(object? sender, Reward args) => Deb(nameof(RewardOnAdRewarded));

    private void RewardOnAdCompleted(object? sender, EventArgs args)
    {
        Deb(nameof(RewardOnAdCompleted));
        isRewardedSuccess = true;
    }

    private void RewardedOnAdClosed(object? sender, EventArgs args)
    {
        Deb(nameof(RewardedOnAdClosed));
        _rewardedCompleted?.Invoke(isRewardedSuccess);
        CreateRewarded();
    }

    /// <summary>The controller's log line, a warning, also put in front of the on-screen log when there is one.</summary>
    private void Deb(string message)
    {
        var world = World;
        var line = string.Create(CultureInfo.InvariantCulture, $"[{world.Time.RealtimeSinceStartup}] :: [AdMobController] :: {message}");
        world.Log.Warning(line);
        if (_text is not null) _text.Content = line + "\n" + _text.Content;
    }

    private void LogError(string message) => World.Log.Error(message);
}
