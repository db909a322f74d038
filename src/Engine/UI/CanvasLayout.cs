/*
 * Run empties the layer list and the draw lists, then sends each root canvas that has an area
 * through Place, which recurses down the hierarchy. Place multiplies a canvas-to-screen matrix on
 * the way and writes the outcome to each RectTransform it reaches. Inherited state travels by
 * value, so a change made at one object reaches its descendants but not its siblings. An object's
 * graphics are added before its children are visited, which gives the drawing order inside a
 * layer. SortLayers must come last, because nested canvases join the layer list during the walk.
 */
using System.Numerics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Step 7 of the frame: walks every root canvas, places each element's rectangle on the screen,
/// carries canvas-group and mask state down the hierarchy, and collects the graphics of each drawing
/// layer in drawing order. Works every frame from reused lists, so it allocates nothing once running.
/// </summary>
internal sealed class CanvasLayout
{
    private readonly List<Canvas> _layers = new();
    private int _serial;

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

    public void Run(List<Canvas> canvases)
    {
        _serial++;
        _layers.Clear();
        // This covers the canvases skipped below too, so a hidden canvas keeps no graphics from an
        // earlier frame.
        for (var i = 0; i < canvases.Count; i++) canvases[i].DrawList.Clear();

        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            if (!canvas.TryGetArea(out var area)) continue;
            var scale = canvas.ComputeScale(area);
            canvas.ScaleFactor = scale;
            canvas.PixelArea = area;
            // Pixels become canvas units: an area of 1920 by 1080 at scale 1.5 gives 1280 by 720.
            var size = area.Size / scale;
            var center = area.Center;
            var screenHeight = canvas.GameObject.World.Rendering.Screen.Height;

            var rt = canvas.RectTransform;
            // The root position is y up while the area is y down: on a screen 1080 high, a centre
            // at y 300 becomes 780.
            rt.DriveAsRoot(new Vector2(center.X, screenHeight - center.Y), size, scale);
            // Canvas space is y up around the centre of the area; the screen is y down.
            var toScreen = new Matrix3x2(scale, 0f, 0f, -scale, center.X, center.Y);
            var rect = new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
            var state = new Inherited { Alpha = 1f, Interactable = true, BlocksRaycasts = true };
            _layers.Add(canvas);
            Place(rt, toScreen, rect, state, canvas, canvas);
        }

        SortLayers();
    }

    private void Place(Transform t, Matrix3x2 toScreen, Rect rect, Inherited state, Canvas layer, Canvas root)
    {
        var go = t.GameObject;
        var components = go.ComponentList;
        var masked = false;
        // The components are scanned twice. This first pass settles state and layer, so a group or
        // canvas applies to graphics on the same object wherever it stands in the component list.
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup group when group.IsActiveAndEnabled:
                    if (group.IgnoreParentGroups)
                    {
                        // Replaces what came from above instead of multiplying: under a parent
                        // alpha of 0.5, a group of 0.5 gives 0.5 here and 0.25 in the other
                        // branch. Clipping is not a group matter and still carries on.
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
                // The root meets itself in the first call of Place; Run has already added it as a
                // layer, so it is left out here.
                case Canvas nested when !ReferenceEquals(nested, root):
                    // A switched-off canvas hides its branch; one with its own order becomes a layer.
                    if (!nested.IsActiveAndEnabled) return;
                    if (nested.OverrideSorting)
                    {
                        layer = nested;
                        nested.ScaleFactor = root.ScaleFactor;
                        nested.PixelArea = root.PixelArea;
                        _layers.Add(nested);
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
            rt.LayoutSerial = _serial;
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
            g.Canvas = layer;
            layer.DrawList.Add(g);
            if (g is Text text) text.EnsureLayout(rect);
        }

        // The clip is narrowed only after this object's own values and graphics are done, so a
        // mask cuts its descendants and not itself. It uses the screen-aligned bounds, so a
        // rotated mask clips to the box around it.
        if (masked)
        {
            state.Clip = state.IsClipped ? Intersect(state.Clip, bounds) : bounds;
            state.IsClipped = true;
        }

        var children = t.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // A skipped branch keeps the values and serial of the last layout that reached it.
            if (!child.GameObject.ActiveInHierarchy) continue;
            Rect childRect;
            Vector2 pivotPoint;
            if (child is RectTransform crt)
            {
                crt.ComputeIn(rect, out childRect, out pivotPoint);
            }
            else
            {
                // A plain Transform has no rectangle, so its children are laid out against an
                // empty one at its local position.
                var p = child.LocalPosition;
                pivotPoint = new Vector2(p.X, p.Y);
                childRect = default;
            }
            // With row vectors the left matrix applies first: a point goes through the child's
            // scale, rotation and position, then through the parent's mapping to the screen.
            Place(child, LocalMatrix(child, pivotPoint) * toScreen, childRect, state, layer, root);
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
