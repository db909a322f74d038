using System.Numerics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// A layout rectangle: the transform of an interface element. Anchors and pivot are fractions of the
/// parent rectangle with (0, 0) at the bottom-left; positions and sizes are canvas units, y up. The
/// local position is derived from the anchors, so setting it moves <see cref="AnchoredPosition"/>.
/// Adding one to an object replaces its plain transform.
/// </summary>
public sealed class RectTransform : Transform
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _pivot = Half;
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private float _localZ;

    // Written by the layout step each frame; read by raycasts and the drawer.
    internal Matrix3x2 ToScreen = Matrix3x2.Identity;
    internal Rect LaidOutRect;
    internal Rect ScreenBounds;
    internal Rect Clip;
    internal bool IsClipped;
    internal float GroupAlpha = 1f;
    internal bool GroupInteractable = true;
    internal bool GroupBlocksRaycasts = true;
    // What the layout handed on to the children, so a moved child can be placed again on its own.
    internal Rect ChildClip;
    internal bool ChildIsClipped;
    internal Canvas? ChildLayer;
    internal Canvas? RootCanvas;

    /// <summary>Lower-left anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { _anchorMin = value; MarkDirty(); }
    }

    /// <summary>Upper-right anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { _anchorMax = value; MarkDirty(); }
    }

    /// <summary>The point the element is positioned, rotated and scaled about, as a fraction of its own rectangle.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { _pivot = value; MarkDirty(); }
    }

    /// <summary>Position of the pivot relative to the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set { _anchoredPosition = value; MarkDirty(); }
    }

    /// <summary>Size beyond the anchored area: the size itself when both anchors meet, a margin when they stretch.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { _sizeDelta = value; MarkDirty(); }
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            MarkDirty();
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            MarkDirty();
        }
    }

    /// <summary>The rectangle in the element's own space: origin at the pivot, y up, canvas units.</summary>
    public Rect Rect => RectOf(this);

    /// <summary>Screen rectangle (pixels, y down) covered by the element at the last layout, rotation included.</summary>
    public Rect ScreenRect => ScreenBounds;

    /// <summary>Maps the element's space (y up, canvas units) to screen pixels (y down), as of the last layout.</summary>
    public Matrix3x2 ScreenMatrix => ToScreen;

    /// <summary>True when a mask above clips this element (see <see cref="MaskClip"/>).</summary>
    public bool IsClippedByMask => IsClipped;

    /// <summary>The screen rectangle the masks above leave visible, when <see cref="IsClippedByMask"/>.</summary>
    public Rect MaskClip => Clip;

    /// <summary>Stretches the rectangle over its parent: anchors (0, 0) and (1, 1), no size difference.</summary>
    public void StretchOverParent()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        MarkDirty();
    }

    /// <summary>
    /// Moves this rectangle under <paramref name="other"/>'s parent without keeping its world position,
    /// then takes over the other's anchors, anchored position and size difference (not its pivot).
    /// </summary>
    public void CopyLayoutFrom(RectTransform other)
    {
        ArgumentNullException.ThrowIfNull(other);
        SetParent(other.Parent, worldPositionStays: false);
        _anchorMin = other._anchorMin;
        _anchorMax = other._anchorMax;
        _anchoredPosition = other._anchoredPosition;
        _sizeDelta = other._sizeDelta;
        MarkDirty();
    }

    /// <summary>Maps a screen point (pixels, y down) into this element's space using the last layout.</summary>
    public bool TryScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(ToScreen, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screen, inverse);
        return true;
    }

    /// <summary>Maps a point of this element's space to the screen (pixels, y down) using the last layout.</summary>
    public Vector2 LocalToScreen(Vector2 local) => Vector2.Transform(local, ToScreen);

    /// <summary>True when the screen point falls inside the laid-out rectangle (rotation honoured, masks not).</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (!ScreenBounds.Contains(screen)) return false;
        return TryScreenToLocal(screen, out var local) && Normalized(LaidOutRect).Contains(local);
    }

    internal override Vector3 GetLocalPosition()
    {
        ComputeIn(ParentRect(), out _, out var pivotPoint);
        return new Vector3(pivotPoint, _localZ);
    }

    internal override void SetLocalPosition(Vector3 value)
    {
        ComputeIn(ParentRect(), out _, out var pivotPoint);
        _anchoredPosition += new Vector2(value.X, value.Y) - pivotPoint;
        _localZ = value.Z;
        MarkDirty();
    }

    internal override void CopyPoseFrom(Transform other)
    {
        base.CopyPoseFrom(other);
        if (other is RectTransform) return;
        var p = other.GetLocalPosition();
        _anchoredPosition = new Vector2(p.X, p.Y);
        _localZ = p.Z;
    }

    /// <summary>
    /// Places this rectangle in a parent rectangle: its own rectangle (origin at its pivot) and where
    /// its pivot lands in the parent's space.
    /// </summary>
    internal void ComputeIn(Rect parent, out Rect rect, out Vector2 pivotPoint)
    {
        var min = parent.Min + parent.Size * _anchorMin + _anchoredPosition - _sizeDelta * _pivot;
        var max = parent.Min + parent.Size * _anchorMax + _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        var size = max - min;
        pivotPoint = min + size * _pivot;
        rect = new Rect(-size.X * _pivot.X, -size.Y * _pivot.Y, size.X, size.Y);
    }

    /// <summary>Drives a root canvas's rectangle: centred on its area, sized in canvas units.</summary>
    internal void DriveAsRoot(Vector2 center, Vector2 size, float scale)
    {
        if (_anchorMin == Vector2.Zero && _anchorMax == Vector2.Zero && _pivot == Half && _anchoredPosition == center && _sizeDelta == size && LocalScale == new Vector3(scale, scale, 1f)) return;
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.Zero;
        _pivot = Half;
        _anchoredPosition = center;
        _sizeDelta = size;
        LocalScale = new Vector3(scale, scale, 1f);
        MarkDirty();
    }

    internal static Rect Normalized(Rect r)
    {
        var x = r.Width < 0f ? r.X + r.Width : r.X;
        var y = r.Height < 0f ? r.Y + r.Height : r.Y;
        return new Rect(x, y, MathF.Abs(r.Width), MathF.Abs(r.Height));
    }

    private Rect ParentRect() => Parent is { } parent ? RectOf(parent) : default;

    /// <summary>
    /// A transform's rectangle computed now: a root canvas's from its area (even before its plain
    /// transform has been swapped), a layout rectangle's from its parent's, nothing for others.
    /// </summary>
    private static Rect RectOf(Transform t)
    {
        var canvas = t.GameObject.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRootCanvas)
        {
            var size = canvas.ComputeUnitSize();
            var pivot = t is RectTransform r ? r._pivot : Half;
            return new Rect(-size.X * pivot.X, -size.Y * pivot.Y, size.X, size.Y);
        }
        if (t is not RectTransform rt) return default;
        rt.ComputeIn(rt.ParentRect(), out var rect, out _);
        return rect;
    }
}
