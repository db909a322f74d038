/*
 * Builds the strip's elements once and reuses them for whichever banner view is bound. Bind shows,
 * places and sizes the strip from the view, or hides it when given null. The tap listener is added
 * once in the constructor and reads the current view, so binding another needs no new wiring.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Platform.Ads;

/// <summary>The strip drawn for one banner view; a tap on it is the player's tap on the banner.</summary>
internal sealed class AdBannerStrip
{
    private readonly RectTransform _root;
    private BannerView? _view;

    public AdBannerStrip(AdNetworkCore core, Transform parent)
    {
        // This size holds only until Bind replaces it with the view's own.
        _root = AdUi.Element("banner", parent, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(640f, 100f));
        AdUi.Panel(_root, AdOverlayStyle.BannerBack, blocksPointer: true);
        var button = _root.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(OnTap);
        // Only a tap visits the advertiser: the keys and the pad, which play the game under it, never land here.
        button.Navigation = NavigationMode.None;

        var badge = AdUi.Element("badge", _root, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(AdOverlayStyle.BadgeWidth, 36f));
        AdUi.Panel(badge, AdOverlayStyle.BannerBadge, blocksPointer: false);
        AdUi.Label(AdUi.Element("text", badge, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-AdOverlayStyle.BadgePadding, 0f)),
            core.Text(AdOverlayStyle.Badge), 22, AdOverlayStyle.InkDark, TextAnchor.MiddleCenter);

        // Stretched over the strip, 136 narrower and shifted right by 62: 68 + 62 = 130 is left
        // free for the badge and 68 - 62 = 6 on the right.
        var text = AdUi.Element("text", _root, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(62f, 0f), new Vector2(-136f, -16f));
        Label = AdUi.Label(text, core.Text(AdOverlayStyle.BannerText), 26, AdOverlayStyle.Ink, TextAnchor.MiddleCenter);
        Label.ResizeTextMinSize = 12;
    }

    public Text Label { get; }

    public RectTransform Root => _root;

    public BannerView? View => _view;

    public void Bind(BannerView? view)
    {
        _view = view;
        _root.GameObject.SetActive(view is not null);
        if (view is null) return;
        // Any position other than TopLeft lands at the bottom left. Anchors and pivot share that
        // corner, so a zero offset sits flush and the size grows inward. Position and size are
        // read only here, so a changed view must be bound again.
        var top = view.Position == AdPosition.TopLeft ? 1f : 0f;
        _root.AnchorMin = new Vector2(0f, top);
        _root.AnchorMax = new Vector2(0f, top);
        _root.Pivot = new Vector2(0f, top);
        _root.AnchoredPosition = Vector2.Zero;
        _root.SizeDelta = new Vector2(view.GetWidthInPixels(), view.GetHeightInPixels());
    }

    private void OnTap() => _view?.Click();
}
