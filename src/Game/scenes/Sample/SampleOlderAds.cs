namespace Scenes.Sample;

/// <summary>
/// The sampler's older-ads section: the older, self-contained ad controller placed in the scene, with
/// its banner, its interstitial and its rewarded video on buttons, and what the video's end reported.
/// </summary>
public static class SampleOlderAds
{
    public const string Title = "Older ads";
    public const string ControllerName = "Older Ad Controller";

    public static class Texts
    {
        public const string ShowBanner = "Show the banner";
        public const string HideBanner = "Hide the banner";
        public const string Interstitial = "Interstitial";
        public const string Video = "Rewarded video";
        public const string Hint = "Its own banner, interstitial and video, two seconds after it starts.";
        public const string Rewarded = "Video watched: reward given";
        public const string NotRewarded = "Video closed early: no reward";
    }

    public static void Build(SampleColumn column)
    {
        // One controller for the process: it keeps its object across scene loads, and a second one made
        // when the sampler is opened again removes itself.
        var controller = new GameObject(ControllerName).AddComponent<AdMobController>();
        column.Button("Older Banner Button", Texts.ShowBanner, () => Live(controller)?.ShowBanner());
        column.Button("Older Hide Banner Button", Texts.HideBanner, () => Live(controller)?.HideBanner());
        column.Button("Older Interstitial Button", Texts.Interstitial, () => Live(controller)?.ShowInterstitially());
        var status = column.Note("Older Ads Status", Texts.Hint);
        column.Button("Older Video Button", Texts.Video, () => Live(controller)?.ShowReward(watched =>
        {
            status.Content = watched ? Texts.Rewarded : Texts.NotRewarded;
            status.GetComponent<Tamber.Localization.TranslatedText>()?.Localize();
        }));
    }

    // The controller placed here, or the one kept from an earlier opening that it gave way to.
    private static AdMobController? Live(AdMobController placed)
        => EngineObject.IsAlive(placed) ? placed : AdMobController.Instance is { } kept && EngineObject.IsAlive(kept) ? kept : null;
}
