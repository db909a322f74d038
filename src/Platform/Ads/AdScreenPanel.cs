/*
 * Builds the view of one full-screen showing once, in the constructor, and then points it at
 * different showings. Bind sets the texts, colours and video parts for a showing's kind, or hides
 * the panel on null. Refresh, which the overlay calls after any binding in its late update, moves
 * only the video's bar and countdown. The fields remember what was last drawn, so unchanged text
 * is not written again.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Platform.Ads;

/// <summary>
/// The full-screen view of one showing: a dimmed screen that takes every tap, a card with the ad,
/// a countdown and progress bar for a video, and the close button.
/// </summary>
internal sealed class AdScreenPanel
{
    private readonly RectTransform _root;
    private readonly Image _accent;
    private readonly Text _title;
    private readonly Text _body;
    private readonly Text _countdown;
    private readonly Text _closeLabel;
    private readonly RectTransform _track;
    private readonly Image _progress;
    // Each second's countdown text is made once per language, so the running video allocates nothing.
    private readonly List<string?> _countdownTexts = new();
    /// <summary>
    /// The translated pattern the cached countdown strings were made from; Bind empties the cache
    /// when it differs.
    /// </summary>
    private string _countdownPattern = AdOverlayStyle.Countdown;
    private string _videoDone = AdOverlayStyle.VideoDone;
    private FullScreenAd? _ad;
    /// <summary>
    /// The second last written to the countdown: -1 after a Bind, -2 once the video has ended,
    /// otherwise the number shown.
    /// </summary>
    private int _shownSeconds = -1;
    private FullScreenAdState _shownState;

    private readonly AdNetworkCore _core;

    public AdScreenPanel(AdNetworkCore core, Transform parent)
    {
        _core = core;
        _root = AdUi.Element("screen", parent, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        AdUi.Panel(_root, AdOverlayStyle.Dim, blocksPointer: true);

        var card = AdUi.Centered("card", _root, Vector2.Zero, new Vector2(AdOverlayStyle.CardWidth, AdOverlayStyle.CardHeight));
        AdUi.Panel(card, AdOverlayStyle.Card, blocksPointer: true);
        var accent = AdUi.Element("accent", card, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 12f));
        _accent = AdUi.Panel(accent, AdOverlayStyle.InterstitialAccent, blocksPointer: false);

        var badge = AdUi.Element("badge", card, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(28f, -36f), new Vector2(AdOverlayStyle.BadgeWidth, 40f));
        AdUi.Panel(badge, AdOverlayStyle.BannerBadge, blocksPointer: false);
        AdUi.Label(AdUi.Element("text", badge, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-AdOverlayStyle.BadgePadding, 0f)),
            core.Text(AdOverlayStyle.Badge), 24, AdOverlayStyle.InkDark, TextAnchor.MiddleCenter);

        // A negative width is taken off the stretched parent: 760 - 2 * (96 + 40) leaves 488, so
        // the title starts 136 in, clear of the badge that ends at 28 + 96 = 124.
        _title = AdUi.Label(AdUi.Element("title", card, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(-2f * (AdOverlayStyle.BadgeWidth + 40f), 56f)),
            "", 40, AdOverlayStyle.Ink, TextAnchor.MiddleCenter);
        _body = AdUi.Label(AdUi.Element("body", card, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(-80f, 110f)),
            "", 26, AdOverlayStyle.Muted, TextAnchor.MiddleCenter);
        _countdown = AdUi.Label(AdUi.Element("countdown", card, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(-80f, 44f)),
            "", 32, AdOverlayStyle.Ink, TextAnchor.MiddleCenter);

        _track = AdUi.Element("track", card, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(-80f, 16f));
        AdUi.Panel(_track, AdOverlayStyle.Track, blocksPointer: false);
        var fill = AdUi.Element("fill", _track, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        _progress = AdUi.Panel(fill, AdOverlayStyle.VideoAccent, blocksPointer: false);
        _progress.Type = ImageType.Filled;
        _progress.FillMethod = FillMethod.Horizontal;

        var close = AdUi.Element("close", card, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-30f, 30f),
            new Vector2(AdOverlayStyle.CloseWidth, AdOverlayStyle.CloseHeight));
        // The listener is attached once and reads the bound showing at the press, so Bind changes
        // only the caption.
        _closeLabel = AdUi.Button(close, core.Text(AdOverlayStyle.Close), OnClose);
        CloseButton = close;
    }

    /// <summary>
    /// Null while the panel is hidden and waiting to be reused.
    /// </summary>
    public FullScreenAd? Ad => _ad;

    public RectTransform CloseButton { get; }

    public Text Countdown => _countdown;

    public void Bind(FullScreenAd? ad)
    {
        _ad = ad;
        // Forgets the drawn second, so Refresh writes the text again even when the new showing, or
        // a new language, falls on the same number.
        _shownSeconds = -1;
        _root.GameObject.SetActive(ad is not null);
        if (ad is null) return;
        // The overlay binds open showings from first to last, so moving each to the end leaves the
        // latest drawn on top.
        _root.Transform.SetAsLastSibling();
        var (title, body, accent, close) = ad.Kind switch
        {
            FullScreenAdKind.RewardedVideo => (AdOverlayStyle.VideoTitle, AdOverlayStyle.VideoBody, AdOverlayStyle.VideoAccent, AdOverlayStyle.Close),
            FullScreenAdKind.BannerLanding => (AdOverlayStyle.PageTitle, AdOverlayStyle.PageBody, AdOverlayStyle.PageAccent, AdOverlayStyle.BackToGame),
            _ => (AdOverlayStyle.InterstitialTitle, AdOverlayStyle.InterstitialBody, AdOverlayStyle.InterstitialAccent, AdOverlayStyle.Close),
        };
        _title.Content = _core.Text(title);
        _body.Content = _core.Text(body);
        _accent.Color = accent;
        _closeLabel.Content = _core.Text(close);
        var countdown = _core.Text(AdOverlayStyle.Countdown);
        if (countdown != _countdownPattern)
        {
            _countdownPattern = countdown;
            // Strings formatted with the old pattern would otherwise stay on screen in the old
            // language.
            _countdownTexts.Clear();
        }
        _videoDone = _core.Text(AdOverlayStyle.VideoDone);
        var isVideo = ad.Kind == FullScreenAdKind.RewardedVideo;
        _countdown.GameObject.SetActive(isVideo);
        _track.GameObject.SetActive(isVideo);
        _shownState = ad.State;
        Refresh();
    }

    /// <summary>Per frame: the countdown text changes once a second, from cached strings.</summary>
    public void Refresh()
    {
        if (_ad is not { Kind: FullScreenAdKind.RewardedVideo } ad) return;
        var video = _core.Settings.VideoSeconds;
        var remaining = ad.RemainingSeconds;
        // A video length of zero counts as full, which avoids dividing by it. With 2 s left of 5,
        // the bar stands at 1 - 2/5 = 0.6.
        _progress.FillAmount = ad.State == FullScreenAdState.Ended || video <= 0f ? 1f : 1f - remaining / video;
        // Rounded up, so 4.2 s left reads 5 and 1 stays until the time is out. The ended state
        // gets -2, which selects the reward text below.
        var seconds = ad.State == FullScreenAdState.Ended ? -2 : (int)MathF.Ceiling(remaining);
        if (seconds == _shownSeconds && ad.State == _shownState) return;
        _shownSeconds = seconds;
        _shownState = ad.State;
        _countdown.Content = seconds < 0 ? _videoDone : CountdownText(seconds);
    }

    /// <summary>
    /// The list is indexed by second, so the argument must not be negative; Refresh sends negative
    /// values to the reward text instead. A first call with 5 adds slots 0 to 5 and formats only
    /// the last.
    /// </summary>
    private string CountdownText(int seconds)
    {
        while (_countdownTexts.Count <= seconds) _countdownTexts.Add(null);
        // The pattern comes from the translation and must stay a valid format string: a stray
        // brace makes Format throw, and without {0} no number appears.
        return _countdownTexts[seconds] ??= string.Format(CultureInfo.InvariantCulture, _countdownPattern, seconds);
    }

    private void OnClose() => _ad?.Close();
}
