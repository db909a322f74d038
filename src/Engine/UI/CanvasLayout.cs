using System.Numerics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Step 7 of the frame: places each element's rectangle on the screen, carries canvas-group and mask
/// state down the hierarchy, and collects the graphics of each drawing layer in drawing order. A full
/// layout walks every root canvas; it runs when what is placed or drawn changed (an element switched on
/// or off, moved to another parent or sibling place, a canvas's area, scale or order). Otherwise only
/// the branches that moved (transform, rectangle, text, canvas group) are placed again, from what their
/// parent handed on, and a frame where nothing moved does nothing. Works from reused lists, so it
/// allocates nothing once running.
/// </summary>
internal sealed class CanvasLayout
{
    private readonly List<Canvas> _layers = new();
    private readonly List<int> _layerOrders = new();
    private readonly List<Transform> _moved = new();
    private int _serial;
    private bool _structureChanged = true;

    private struct Inherited
    {
        public float Alpha;
        public bool Interactable;
        public bool BlocksRaycasts;
        public bool IsClipped;
        /// <summary>
        /// Screen pixels, y down. It holds a usable value only while IsClipped is true; the root
        /// state leaves it at default.
        /// </summary>
        public Rect Clip;
    }

    /// <summary>The drawing layers of the last layout, lowest first.</summary>
    public List<Canvas> Layers => _layers;

    /// <summary>
    /// Rises by one per Run and is stamped on each RectTransform placed, so an element whose
    /// LayoutSerial differs was not reached by the latest layout.
    /// </summary>
    public int Serial => _serial;

    /// <summary>Full layouts run so far (the incremental ones are not counted).</summary>
    public int FullLayouts { get; private set; }

    /// <summary>Branches placed again on their own since the start.</summary>
    public int BranchesPlaced { get; private set; }

    /// <summary>The next layout is a full one.</summary>
    public void NoteStructureChanged() => _structureChanged = true;

    /// <summary>A placed element moved: its branch is placed again at the next layout.</summary>
    public void NoteMoved(Transform t)
    {
        if (t.LayoutSerial != _serial || t.LayoutMoved) return;
        t.LayoutMoved = true;
        _moved.Add(t);
    }

    public void Run(List<Canvas> canvases, bool full = false)
    {
        if (full || _structureChanged || RootsChanged(canvases))
        {
            RunFull(canvases);
            return;
        }
        for (var i = 0; i < _moved.Count; i++)
        {
            var t = _moved[i];
            if (!t.LayoutMoved) continue;
            if (!PlaceBranch(t))
            {
                RunFull(canvases);
                return;
            }
        }
        _moved.Clear();
    }

    /// <summary>
    /// Places again the branch of the topmost moved element above <paramref name="t"/>; false when it
    /// cannot be placed on its own (a root canvas or a plain transform between it and its canvas).
    /// </summary>
    private bool PlaceBranch(Transform t)
    {
        var top = t;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            if (p.LayoutMoved) top = p;
        }
        // A plain transform hands on no rectangle or state: its nearest placed rectangle's branch goes instead.
        while (top is not RectTransform || top.Parent is not RectTransform { LayoutSerial: var s } || s != _serial)
        {
            top = top.Parent;
            if (top is null) return false;
        }
        var parent = (RectTransform)top.Parent!;
        if (parent.RootCanvas is null || parent.ChildLayer is null) return false;
        var rt = (RectTransform)top;
        rt.ComputeIn(parent.LaidOutRect, out var childRect, out var pivotPoint);
        var state = new Inherited
        {
            Alpha = parent.GroupAlpha,
            Interactable = parent.GroupInteractable,
            BlocksRaycasts = parent.GroupBlocksRaycasts,
            IsClipped = parent.ChildIsClipped,
            Clip = parent.ChildClip,
        };
        BranchesPlaced++;
        Place(top, LocalMatrix(top, pivotPoint) * parent.ToScreen, childRect, state, parent.ChildLayer, parent.RootCanvas, again: true);
        return true;
    }

    /// <summary>True when a root canvas's area, scale or switch changed, or a layer's order: a full layout is due.</summary>
    private bool RootsChanged(List<Canvas> canvases)
    {
        for (var i = 0; i < _layers.Count; i++)
        {
            if (_layers[i].SortingOrder != _layerOrders[i]) return true;
        }
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            var placed = canvas.RectTransform.LayoutSerial == _serial;
            if (!canvas.TryGetArea(out var area))
            {
                if (placed) return true;
                continue;
            }
            if (!placed || area != canvas.PixelArea || canvas.ComputeScale(area) != canvas.ScaleFactor) return true;
        }
        return false;
    }

    private void RunFull(List<Canvas> canvases)
    {
        _serial++;
        FullLayouts++;
        _structureChanged = false;
        for (var i = 0; i < _moved.Count; i++) _moved[i].LayoutMoved = false;
        _moved.Clear();
        _layers.Clear();
        for (var i = 0; i < canvases.Count; i++) canvases[i].DrawList.Clear();

        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            if (!canvas.TryGetArea(out var area)) continue;
            var scale = canvas.ComputeScale(area);
            canvas.ScaleFactor = scale;
            canvas.PixelArea = area;
            var size = area.Size / scale;
            var center = area.Center;
            var screenHeight = canvas.GameObject.World.Rendering.Screen.Height;

            var rt = canvas.RectTransform;
            rt.DriveAsRoot(new Vector2(center.X, screenHeight - center.Y), size, scale);
            // Canvas space is y up around the centre of the area; the screen is y down.
            var toScreen = new Matrix3x2(scale, 0f, 0f, -scale, center.X, center.Y);
            var rect = new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
            var state = new Inherited { Alpha = 1f, Interactable = true, BlocksRaycasts = true };
            _layers.Add(canvas);
            Place(rt, toScreen, rect, state, canvas, canvas);
        }

        SortLayers();
        _layerOrders.Clear();
        for (var i = 0; i < _layers.Count; i++) _layerOrders.Add(_layers[i].SortingOrder);
    }

    /// <summary>
    /// Places an element and its branch. <paramref name="again"/> places a branch whose graphics and
    /// layers are already collected: only positions, states and text layouts are made again.
    /// </summary>
    private void Place(Transform t, Matrix3x2 toScreen, Rect rect, Inherited state, Canvas layer, Canvas root, bool again = false)
    {
        t.LayoutSerial = _serial;
        t.LayoutMoved = false;
        var go = t.GameObject;
        var components = go.ComponentList;
        var masked = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup group when group.IsActiveAndEnabled:
                    if (group.IgnoreParentGroups)
                    {
                        state.Alpha = group.Alpha;
                        state.Interactable = group.Interactable;
                        state.BlocksRaycasts = group.BlocksRaycasts;
                    }
                    else
                    {
                        state.Alpha *= group.Alpha;
                        state.Interactable &= group.Interactable;
                        state.BlocksRaycasts &= group.BlocksRaycasts;
                    }
                    break;
                case RectMask mask when mask.IsActiveAndEnabled:
                    masked = true;
                    break;
                case Canvas nested when !ReferenceEquals(nested, root):
                    // A switched-off canvas hides its branch; one with its own order becomes a layer.
                    if (!nested.IsActiveAndEnabled) return;
                    if (nested.OverrideSorting)
                    {
                        layer = nested;
                        nested.ScaleFactor = root.ScaleFactor;
                        nested.PixelArea = root.PixelArea;
                        if (!again) _layers.Add(nested);
                    }
                    break;
            }
        }

        var bounds = Bounds(toScreen, RectTransform.Normalized(rect));
        if (t is RectTransform rt)
        {
            rt.ToScreen = toScreen;
            rt.LaidOutRect = rect;
            rt.ScreenBounds = bounds;
            rt.Clip = state.Clip;
            rt.IsClipped = state.IsClipped;
            rt.GroupAlpha = state.Alpha;
            rt.GroupInteractable = state.Interactable;
            rt.GroupBlocksRaycasts = state.BlocksRaycasts;
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
            if (!again)
            {
                g.Canvas = layer;
                layer.DrawList.Add(g);
            }
            if (g is Text text) text.EnsureLayout(rect);
        }

        if (masked)
        {
            state.Clip = state.IsClipped ? Intersect(state.Clip, bounds) : bounds;
            state.IsClipped = true;
        }
        if (t is RectTransform handing)
        {
            handing.ChildClip = state.Clip;
            handing.ChildIsClipped = state.IsClipped;
            handing.ChildLayer = layer;
            handing.RootCanvas = root;
        }

        var children = t.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveInHierarchy) continue;
            Rect childRect;
            Vector2 pivotPoint;
            if (child is RectTransform crt)
            {
                crt.ComputeIn(rect, out childRect, out pivotPoint);
            }
            else
            {
                var p = child.LocalPosition;
                pivotPoint = new Vector2(p.X, p.Y);
                childRect = default;
            }
            Place(child, LocalMatrix(child, pivotPoint) * toScreen, childRect, state, layer, root, again);
        }
    }

    /// <summary>
    /// Scale comes first, then rotation, then the move to the position. For a quarter turn about z,
    /// Z and W are both about 0.7071, so r11 is 0 and r12 is 1, and the point (1, 0) turns to (0,
    /// 1).
    /// </summary>
    private static Matrix3x2 LocalMatrix(Transform t, Vector2 position)
    {
        var s = t.LocalScale;
        var q = t.LocalRotation;
        if (q == Quaternion.Identity) return new Matrix3x2(s.X, 0f, 0f, s.Y, position.X, position.Y);
        // The screen-plane part of the rotation, in the row-vector layout of the numerics library.
        var r11 = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
        var r12 = 2f * (q.X * q.Y + q.Z * q.W);
        var r21 = 2f * (q.X * q.Y - q.Z * q.W);
        var r22 = 1f - 2f * (q.X * q.X + q.Z * q.Z);
        return new Matrix3x2(s.X * r11, s.X * r12, s.Y * r21, s.Y * r22, position.X, position.Y);
    }

    /// <summary>
    /// All four corners are needed, since the y flip, a rotation or a negative scale can make any
    /// of them the smallest or largest.
    /// </summary>
    private static Rect Bounds(Matrix3x2 m, Rect r)
    {
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var c = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min, max);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        // Holding max at or above min gives disjoint rectangles a zero size instead of a negative
        // one: 0 to 10 against 20 to 30 yields 20 to 20.
        var max = Vector2.Max(min, Vector2.Min(a.Max, b.Max));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>Stable insertion sort by sorting order, then by registration: no allocation, and layers are few.</summary>
    private void SortLayers()
    {
        for (var i = 1; i < _layers.Count; i++)
        {
            var item = _layers[i];
            var j = i - 1;
            // Orders 2, 0, 1 become 0, 2, 1 and then 0, 1, 2.
            while (j >= 0 && Before(item, _layers[j]))
            {
                _layers[j + 1] = _layers[j];
                j--;
            }
            _layers[j + 1] = item;
        }
    }

    private static bool Before(Canvas a, Canvas b)
        => a.SortingOrder != b.SortingOrder ? a.SortingOrder < b.SortingOrder : a.RegistrationIndex < b.RegistrationIndex;
}
