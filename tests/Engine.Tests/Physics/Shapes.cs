/*
 * Builds the named box and circle objects that the physics tests place in a world, and gives short
 * access to their body and collider.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;

namespace Engine.Tests.Physics;

public enum Kind
{
    Box,
    Circle,
}

/// <summary>Small builders: one collider of unit extent per object, optionally with a body.</summary>
public static class Shapes
{
    public static GameObject Make(string name, Kind kind, float x, float y, bool body = false, float extent = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, y, 0f);
        AddCollider(go, kind, extent);
        if (body) go.AddComponent<Rigidbody2D>();
        return go;
    }

    public static Collider2D AddCollider(GameObject go, Kind kind, float extent = 1f)
    {
        if (kind == Kind.Circle)
        {
            var c = go.AddComponent<CircleCollider2D>();
            // Extent is the full width, so the circle fits exactly inside the box of the same
            // extent.
            c.Radius = extent * 0.5f;
            return c;
        }
        var b = go.AddComponent<BoxCollider2D>();
        b.Size = new Vector2(extent, extent);
        return b;
    }

    /// <summary>
    /// The null-forgiving mark checks nothing at run time, so call this only on objects made with
    /// body: true.
    /// </summary>
    public static Rigidbody2D Body(this GameObject go) => go.GetComponent<Rigidbody2D>()!;

    public static Collider2D Collider(this GameObject go) => go.GetComponent<Collider2D>()!;
}
