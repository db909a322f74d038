using Engine.Objects;
using Engine.UI;

namespace Platform.Ads;

/// <summary>
/// Draws what the network has on screen: a strip per shown banner at its corner, and each open
/// full-screen showing over the whole game, topmost last. It rebinds its pooled views only when
/// the network's state changed; between changes it only moves a video's countdown on.
/// </summary>
internal sealed class AdOverlay : Behaviour
{
    private readonly List<AdBannerStrip> _strips = new();
    private readonly List<AdScreenPanel> _panels = new();
    private Canvas? _canvas;
    private int _version = -1;

    internal AdNetworkCore? Core;

    public IReadOnlyList<AdBannerStrip> Strips => _strips;

    public IReadOnlyList<AdScreenPanel> Panels => _panels;

    protected override void Awake()
    {
        _canvas = GameObject.AddComponent<Canvas>();
        _canvas.SortingOrder = AdOverlayStyle.SortingOrder;
    }

    protected override void LateUpdate()
    {
        if (Core is null) return;
        if (Core.Version != _version) Sync(Core);
        for (var i = 0; i < _panels.Count; i++) _panels[i].Refresh();
    }

    private void Sync(AdNetworkCore core)
    {
        _version = core.Version;
        var used = 0;
        var banners = core.Banners;
        for (var i = 0; i < banners.Count; i++)
        {
            if (!banners[i].IsShowingAd) continue;
            if (used == _strips.Count) _strips.Add(new AdBannerStrip(core, Transform));
            _strips[used++].Bind(banners[i]);
        }
        for (var i = used; i < _strips.Count; i++) _strips[i].Bind(null);

        used = 0;
        var open = core.OpenAds;
        for (var i = 0; i < open.Count; i++)
        {
            if (open[i].State is FullScreenAdState.Requested or FullScreenAdState.Closed) continue;
            if (used == _panels.Count) _panels.Add(new AdScreenPanel(core, Transform));
            _panels[used++].Bind(open[i]);
        }
        for (var i = used; i < _panels.Count; i++) _panels[i].Bind(null);
    }
}
