using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Objects;

/// <summary>
/// Brings a pooled clone's engine parts back to its template's values, so the object can be handed out
/// again as a fresh clone would be: transforms below the root, sprites, texts, bodies and animator
/// parameters, visibility judged anew, and every started behaviour set to start again. Call it while
/// the clone is switched off; switching it on then restarts animators, emitters and colliders (with new
/// contacts). The clone and the template are walked side by side: components and children the
/// template does not have are left alone.
/// </summary>
public static class ReuseReset
{
    public static void ToTemplate(GameObject clone, GameObject template)
    {
        ArgumentNullException.ThrowIfNull(clone);
        ArgumentNullException.ThrowIfNull(template);
        var t = clone.Transform;
        var s = template.Transform;
        t.LocalScale = s.LocalScale;
        Walk(clone, template, root: true);
    }

    private static void Walk(GameObject clone, GameObject template, bool root)
    {
        clone.Tag = template.Tag;
        clone.Layer = template.Layer;
        if (!root)
        {
            clone.SetActive(template.ActiveSelf);
            var t = clone.Transform;
            var s = template.Transform;
            t.LocalPosition = s.LocalPosition;
            t.LocalRotation = s.LocalRotation;
            t.LocalScale = s.LocalScale;
        }

        var mine = clone.ComponentList;
        var theirs = template.ComponentList;
        var n = Math.Min(mine.Count, theirs.Count);
        for (var i = 0; i < n; i++)
        {
            var c = mine[i];
            var from = theirs[i];
            if (c.GetType() != from.GetType() || c.IsDestroyed) continue;
            Reset(c, from);
            if (c is Behaviour b) b.StartAgain();
        }

        var children = clone.Transform.ChildList;
        var sources = template.Transform.ChildList;
        var m = Math.Min(children.Count, sources.Count);
        for (var j = 0; j < m; j++) Walk(children[j].GameObject, sources[j].GameObject, root: false);
    }

    private static void Reset(Component c, Component from)
    {
        switch (c)
        {
            case SpriteRenderer r:
                var rs = (SpriteRenderer)from;
                r.Sprite = rs.Sprite;
                r.Color = rs.Color;
                r.SortingOrder = rs.SortingOrder;
                r.FlipX = rs.FlipX;
                r.FlipY = rs.FlipY;
                r.Enabled = rs.Enabled;
                r.VisibilityJudged = false;
                r.IsVisible = true;
                break;
            case TextMesh m:
                var ms = (TextMesh)from;
                m.Text = ms.Text;
                m.Color = ms.Color;
                m.SortingOrder = ms.SortingOrder;
                m.Enabled = ms.Enabled;
                break;
            case Rigidbody2D body:
                body.Velocity = ((Rigidbody2D)from).Velocity;
                break;
            case FallingBody fall:
                var fs = (FallingBody)from;
                fall.Velocity = fs.Velocity;
                fall.Gravity = fs.Gravity;
                break;
            case Animator a:
                var aso = (Animator)from;
                a.ResetParameters();
                a.Speed = aso.Speed;
                a.UnscaledTime = aso.UnscaledTime;
                break;
        }
    }
}
