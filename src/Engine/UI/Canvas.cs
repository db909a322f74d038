using System.Numerics;
using Engine.Core;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The root of a piece of interface drawn in screen space over the world. Canvases draw in ascending
/// <see cref="SortingOrder"/>; inside one, later siblings draw on top. A canvas nested in another is
/// part of it unless <see cref="OverrideSorting"/> gives it its own place in the order. Disabling
/// the component hides everything below it.
/// </summary>
public sealed class Canvas : Behaviour
{
    public CanvasRenderMode RenderMode = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>In camera mode, the camera whose viewport the canvas covers; none means the whole screen.</summary>
    public Camera? WorldCamera;

    private int _sortingOrder;
    private bool _overrideSorting;

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            NoteLayers();
        }
    }

    /// <summary>For a nested canvas: draw at its own sorting order instead of inside its parent canvas.</summary>
    public bool OverrideSorting
    {
        get => _overrideSorting;
        set
        {
            if (_overrideSorting == value) return;
            _overrideSorting = value;
            NoteLayers();
        }
    }

    // The order of the drawing layers is the layout's to make again.
    private void NoteLayers()
    {
        if (IsAttached && IsRegistered) World.Ui.NoteStructureChanged();
    }

    [NonSerialized] private List<Graphic>? _graphics;

    internal int RegistrationIndex;
    internal bool IsRegistered;

    /// <summary>Pixels per canvas unit at the last layout (from a <see cref="CanvasScaler"/>, else 1).</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>The screen rectangle (pixels, y down) the canvas covered at the last layout.</summary>
    public Rect PixelArea { get; internal set; }

    /// <summary>Graphics of this canvas in drawing order (first drawn first), as of the last layout.</summary>
    public IReadOnlyList<Graphic> Graphics => DrawList;

    internal List<Graphic> DrawList => _graphics ??= new List<Graphic>();

    public RectTransform RectTransform => RectTransformOf(GameObject);

    /// <summary>True when no ancestor carries a canvas.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is not null) return false;
            }
            return true;
        }
    }

    protected internal override bool ReceivesFrameCalls => false;

    internal override bool AffectsLayout => true;

    protected override void Awake() => _ = RectTransform;

    protected override void OnEnable() => World.Ui.Register(this);

    protected override void OnDisable() => World.Ui.Unregister(this);

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        IsRegistered = false;
    }

    /// <summary>The screen area a root canvas covers, or false when its camera is off.</summary>
    internal bool TryGetArea(out Rect area)
    {
        var screen = World.Rendering.Screen;
        area = new Rect(0f, 0f, screen.Width, screen.Height);
        if (RenderMode != CanvasRenderMode.ScreenSpaceCamera || WorldCamera is null || WorldCamera.IsDestroyed) return true;
        if (!WorldCamera.IsActiveAndEnabled) return false;
        area = WorldCamera.PixelRect;
        return true;
    }

    internal float ComputeScale(Rect area)
    {
        var scaler = GameObject.GetComponent<CanvasScaler>();
        return scaler is not null && scaler.Enabled ? scaler.ComputeScale(area.Size) : 1f;
    }

    /// <summary>Size of a root canvas in canvas units, computed now (for rectangles read before a layout).</summary>
    internal Vector2 ComputeUnitSize()
    {
        TryGetArea(out var area);
        return area.Size / ComputeScale(area);
    }

    internal static RectTransform RectTransformOf(GameObject go)
        => go.Transform as RectTransform ?? go.AddComponent<RectTransform>();
}
