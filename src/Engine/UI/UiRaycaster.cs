using System.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Finds what is under a screen point: first the topmost interface graphic that takes the pointer
/// (highest layer first, then the last drawn), honouring masks, canvas groups and inactive objects;
/// failing that, the topmost 2D collider seen through the cameras (highest depth first).
/// </summary>
internal sealed class UiRaycaster
{
    private readonly List<GameObject> _colliderHits = new();
    private Camera[] _cameras = new Camera[4];

    public Graphic? RaycastGraphic(List<Canvas> layers, Vector2 screen)
    {
        for (var li = layers.Count - 1; li >= 0; li--)
        {
            var layer = layers[li];
            if (layer.IsDestroyed || !layer.IsActiveAndEnabled) continue;
            var list = layer.DrawList;
            for (var gi = list.Count - 1; gi >= 0; gi--)
            {
                var g = list[gi];
                if (!g.RaycastTarget || g.IsDestroyed || !g.IsActiveAndEnabled) continue;
                if (g.Transform is not RectTransform rt || !rt.GroupBlocksRaycasts) continue;
                if (rt.IsClipped && !rt.Clip.Contains(screen)) continue;
                if (rt.ContainsScreenPoint(screen)) return g;
            }
        }
        return null;
    }

    /// <summary>The topmost object with a collider under the point, through the enabled cameras.</summary>
    public GameObject? RaycastColliders(ColliderPointQuery? query, IReadOnlyList<Camera> cameras, Vector2 screen, out Vector3 world)
    {
        world = default;
        if (query is null) return null;
        var count = SortByDepthDescending(cameras);
        for (var i = 0; i < count; i++)
        {
            var camera = _cameras[i];
            _cameras[i] = null!;
            if (camera.IsDestroyed || !camera.IsActiveAndEnabled || !camera.PixelRect.Contains(screen)) continue;
            var point = camera.ScreenToWorldPoint(screen);
            _colliderHits.Clear();
            query(new Vector2(point.X, point.Y), _colliderHits);
            for (var h = 0; h < _colliderHits.Count; h++)
            {
                var hit = _colliderHits[h];
                if (hit is null || hit.IsDestroyed || !hit.ActiveInHierarchy) continue;
                for (var rest = i + 1; rest < count; rest++) _cameras[rest] = null!;
                _colliderHits.Clear();
                world = point;
                return hit;
            }
        }
        _colliderHits.Clear();
        return null;
    }

    private int SortByDepthDescending(IReadOnlyList<Camera> cameras)
    {
        var count = cameras.Count;
        if (_cameras.Length < count) _cameras = new Camera[Math.Max(count, _cameras.Length * 2)];
        for (var i = 0; i < count; i++)
        {
            var c = cameras[i];
            var j = i - 1;
            while (j >= 0 && _cameras[j].Depth < c.Depth)
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }
            _cameras[j + 1] = c;
        }
        return count;
    }
}
