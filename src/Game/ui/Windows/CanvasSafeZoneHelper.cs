using System.Numerics;
using Engine.UI;
using Tamber.Helpers;
using Tamber.Helpers.Injectors;

namespace Tamber.Windows.CustomComponents;

/// <summary>
/// Keeps a window's content clear of the screen cut-out and of the ad banner. The banner adapter
/// writes <see cref="AdBannerHeight"/> when it shows the banner.
/// </summary>
public class CanvasSafeZoneHelper : CustomBehaviour
{
    static CanvasSafeZoneHelper()
    {
        EngineReset.Register(static () => AdBannerHeight = 0f);
        // Where its references come from: the canvas and rectangle beside it, the child "Holder".
        UiInjector.Register<CanvasSafeZoneHelper>(
            InjectedMember.Of<CanvasSafeZoneHelper, Canvas>(nameof(_canvas), "", static c => c._canvas, static (c, v) => c._canvas = v),
            InjectedMember.Of<CanvasSafeZoneHelper, RectTransform>(nameof(_rectTransform), "", static c => c._rectTransform, static (c, v) => c._rectTransform = v),
            InjectedMember.Of<CanvasSafeZoneHelper, RectTransform>(nameof(_holderRectTransform), "Holder", static c => c._holderRectTransform, static (c, v) => c._holderRectTransform = v));
    }

    /// <summary>Height in screen pixels of the banner last shown; 0 until one is shown.</summary>
    public static float AdBannerHeight;

    public Canvas? _canvas;

    /// <summary>The rectangle whose height measures the screen.</summary>
    public RectTransform? _rectTransform;

    /// <summary>The content holder that is moved and resized.</summary>
    public RectTransform? _holderRectTransform;

    protected override void Start() => CheckScreenCutout();

    /// <summary>The authoring step: takes the references from the canvas and its "Holder" (a window's template calls it).</summary>
    public void Validate() => OnEditorValidate();

    protected override void OnEditorValidate() => UiInjector.Inject(this);

    /// <summary>
    /// Moves the holder below a top cut-out and lifts its bottom above the banner. Run when the window
    /// starts and on every show, since a banner may come up after the window was made.
    /// </summary>
    public void CheckScreenCutout()
    {
        if (!EngineObject.IsAlive(_holderRectTransform)) return;
        var screen = World.Rendering.Screen;
        float height = screen.Height;
        var safe = screen.SafeArea;
        // SafeArea is y down: a cut-out at the top makes its top edge larger than 0.
        var cut = safe.Y;
        if (cut > 1f && EngineObject.IsAlive(_rectTransform))
        {
            var c = cut / height * _rectTransform!.Rect.Height;
            _holderRectTransform!.AnchoredPosition = new Vector2(0f, -c);
            _holderRectTransform.SizeDelta = new Vector2(0f, -c);
        }
        else
        {
            _holderRectTransform!.AnchoredPosition = Vector2.Zero;
            _holderRectTransform.SizeDelta = Vector2.Zero;
        }
        // The banner is in screen pixels, the holder in canvas units.
        var scale = EngineObject.IsAlive(_canvas) && _canvas!.ScaleFactor > 0f ? _canvas.ScaleFactor : 1f;
        _holderRectTransform.OffsetMin = new Vector2(_holderRectTransform.OffsetMin.X, AdBannerHeight / scale);
    }
}
