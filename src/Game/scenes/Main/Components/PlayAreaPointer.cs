using System.Numerics;
using Engine.Physics;
using Engine.UI;

namespace Scenes.Main;

/// <summary>
/// Routes presses the interface does not take: to a pick-up under the pointer when there is one,
/// otherwise to the play area's swipe surface. Colliders that only take part in contacts (zombies,
/// shells, the player's line) never swallow a press, so a swipe may start anywhere on the field.
/// </summary>
public sealed class PlayAreaPointer : Behaviour
{
    /// <summary>The object whose drag handlers read swipes on the field.</summary>
    public GameObject? surface;

    /// <summary>The field in world units; presses outside it (the sky band) are not swipes.</summary>
    public Engine.Rect area;

    private readonly List<Collider2D> _hits = new();
    private ColliderPointQuery? _previous;
    private ColliderPointQuery? _query;

    protected override void OnEnable()
    {
        var ui = World.Ui;
        _previous = ui.ColliderQuery;
        _query ??= Query;
        ui.ColliderQuery = _query;
    }

    protected override void OnDisable()
    {
        var ui = World.Ui;
        if (ReferenceEquals(ui.ColliderQuery, _query)) ui.ColliderQuery = _previous;
    }

    private void Query(Vector2 worldPoint, List<GameObject> results)
    {
        World.Physics.OverlapPoint(worldPoint, _hits);
        for (var i = 0; i < _hits.Count; i++)
        {
            var go = _hits[i].GameObject;
            if (go.GetComponent<IPointerDownHandler>() is not null || go.GetComponent<IPointerClickHandler>() is not null) results.Add(go);
        }
        _hits.Clear();
        if (surface is not null && !surface.IsDestroyed && area.Contains(worldPoint)) results.Add(surface);
    }
}
