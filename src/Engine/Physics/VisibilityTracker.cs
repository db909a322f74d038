using Engine.Diagnostics;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// After drawing, tests every enabled sprite renderer against every enabled camera's view and tells
/// the behaviours on the renderer's object when it came into view or left every view. A renderer
/// that has never been seen is not told it left. With no camera at all nothing is judged, so a
/// headless run without cameras keeps everything.
/// </summary>
internal sealed class VisibilityTracker
{
    private readonly Logger _log;
    private readonly List<Rect> _views = new();
    private readonly List<SpriteRenderer> _changed = new();

    public VisibilityTracker(Logger log) => _log = log;

    public void Run(RenderRegistry rendering)
    {
        var cameras = rendering.Cameras;
        if (cameras.Count == 0) return;
        _views.Clear();
        for (var i = 0; i < cameras.Count; i++) _views.Add(cameras[i].WorldView);

        // Judge everything first: callbacks may enable, disable or destroy renderers.
        var sprites = rendering.Sprites;
        for (var i = 0; i < sprites.Count; i++)
        {
            var r = sprites[i];
            if (r.IsPendingDestroy) continue;
            var visible = InAnyView(r.WorldBounds);
            if (!r.VisibilityJudged)
            {
                r.VisibilityJudged = true;
                r.IsVisible = visible;
                if (visible) _changed.Add(r);
                continue;
            }
            if (visible == r.IsVisible) continue;
            r.IsVisible = visible;
            _changed.Add(r);
        }

        for (var i = 0; i < _changed.Count; i++) Notify(_changed[i]);
        _changed.Clear();
    }

    private bool InAnyView(Rect bounds)
    {
        for (var i = 0; i < _views.Count; i++)
        {
            var v = _views[i];
            // Touching the edge still counts as seen.
            if (bounds.X <= v.XMax && v.X <= bounds.XMax && bounds.Y <= v.YMax && v.Y <= bounds.YMax) return true;
        }
        return false;
    }

    private void Notify(SpriteRenderer r)
    {
        var visible = r.IsVisible;
        var list = r.GameObject.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            // A renderer switched off or destroyed by an earlier callback hears nothing more.
            if (!r.IsActiveAndEnabled || r.IsPendingDestroy) return;
            if (list[i] is not Behaviour b || !b.IsActiveAndEnabled || b.IsPendingDestroy) continue;
            try
            {
                if (visible)
                {
                    if (b is IBecameVisible seen) seen.OnBecameVisible();
                }
                else if (b is IBecameInvisible gone)
                {
                    gone.OnBecameInvisible();
                }
            }
            catch (Exception e)
            {
                _log.Exception(e, $"Visibility callback of '{r.GameObject.Name}' ({b.GetType().Name}) failed");
            }
        }
    }
}
