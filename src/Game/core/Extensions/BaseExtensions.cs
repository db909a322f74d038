using System.Globalization;
using System.Numerics;
using Engine.UI;

namespace Tamber.Helpers.Extensions;

/// <summary>The framework's null test, safe calls and searches in the scene hierarchy.</summary>
public static class BaseExtensions
{
    public enum Vector3Axises
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    /// <summary>
    /// True for null, for a destroyed scene object and for a value equal to its type's default;
    /// used in place of a plain null test everywhere.
    /// </summary>
    public static bool IsNullOrDefault<T>(this T obj)
    {
        if (obj is null) return true;
        if (obj is EngineObject engineObject) return !EngineObject.IsAlive(engineObject);
        return EqualityComparer<T>.Default.Equals(obj, default!);
    }

    /// <summary>Runs <paramref name="fallbackAction"/> when <paramref name="cmp"/> is nothing, else <paramref name="action"/> on it.</summary>
    public static T DoWithSafe<T>(this T cmp, Action<T>? action, Action? fallbackAction = null)
    {
        if (cmp.IsNullOrDefault()) fallbackAction?.Invoke();
        else action?.Invoke(cmp);
        return cmp;
    }

    /// <summary>The object's <typeparamref name="T"/>, added first when it has none.</summary>
    public static T AddComponentOnce<T>(this GameObject go) where T : Component, new()
        => go.GetComponent<T>() ?? go.AddComponent<T>();

    public static T? FindComponentOrInChild<T>(this GameObject? go) where T : class
        => go.IsNullOrDefault() ? default : go!.Transform.FindComponentOrInChild<T>();

    /// <summary>The node's own <typeparamref name="T"/>, else the first found depth first in its children, active or not.</summary>
    public static T? FindComponentOrInChild<T>(this Transform node) where T : class
    {
        var own = node.GameObject.GetComponent<T>();
        if (own is not null) return own;
        for (var i = 0; i < node.ChildCount; i++)
        {
            var found = node.GetChild(i).FindComponentOrInChild<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first direct child named exactly <paramref name="name"/>, active or not.</summary>
    public static Transform? FindInactive(this Transform node, string name)
    {
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.GameObject.Name == name) return child;
        }
        return null;
    }

    /// <summary>A direct child of that name first, else the first match depth first below; never the node itself.</summary>
    public static Transform? FindChildRecursive(this Transform node, string name)
    {
        var direct = node.FindInactive(name);
        if (direct is not null) return direct;
        for (var i = 0; i < node.ChildCount; i++)
        {
            var found = node.GetChild(i).FindChildRecursive(name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Zeroes position and rotation (local or world) and sets the local scale to one, as flagged.</summary>
    public static Transform ResetLocal(this Transform node, bool local = true, bool position = true, bool rotation = true, bool scale = true)
    {
        if (local)
        {
            if (position) node.LocalPosition = Vector3.Zero;
            if (rotation) node.LocalRotation = Quaternion.Identity;
        }
        else
        {
            if (position) node.Position = Vector3.Zero;
            if (rotation) node.Rotation = Quaternion.Identity;
        }
        if (scale) node.LocalScale = Vector3.One;
        return node;
    }

    /// <summary>Stretches the rectangle over its parent: anchors (0, 0) to (1, 1), no size difference.</summary>
    public static RectTransform ResetLocal(this RectTransform rect)
    {
        rect.StretchOverParent();
        return rect;
    }

    /// <summary>Moves <paramref name="rt1"/> under <paramref name="rt2"/>'s parent and takes over its anchors, anchored position and size.</summary>
    public static void CopyFrom(this RectTransform rt1, RectTransform rt2) => rt1.CopyLayoutFrom(rt2);

    /// <summary><paramref name="v"/> with the named axis set to 0; any other axis value gives the zero vector.</summary>
    public static Vector3 IgnoreAxis(this Vector3 v, Vector3Axises ignoredAxis) => ignoredAxis switch
    {
        Vector3Axises.X => v with { X = 0f },
        Vector3Axises.Y => v with { Y = 0f },
        Vector3Axises.Z => v with { Z = 0f },
        _ => Vector3.Zero,
    };

    /// <summary>The date and time in <paramref name="value"/> read in the current culture, or the minimum date.</summary>
    public static DateTime ConvertToData(this string? value)
        => DateTime.TryParse(value, CultureInfo.CurrentCulture, DateTimeStyles.None, out var parsed) ? parsed : DateTime.MinValue;

    /// <summary>Enables or disables the component unless it is nothing.</summary>
    public static void SetCmpActiveSafe(this Behaviour? cmp, bool isEnable)
    {
        if (!cmp.IsNullOrDefault()) cmp!.Enabled = isEnable;
    }
}
