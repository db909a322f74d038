using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Core;

// [Serializable] and [NonSerialized] are the familiar markers for "copy deeply" and "start empty".
#pragma warning disable SYSLIB0050

namespace Engine.Objects;

/// <summary>
/// Copies a template hierarchy: every object and component, the values of the components' fields,
/// and references that point inside the template remapped to their copies. Plain [Serializable]
/// records and lists are copied deeply; assets and outside objects stay shared; [NonSerialized]
/// fields start empty; delegates bound to template components are rebound to the copies.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConditionalWeakTable<Type, FieldInfo[]> s_fields = new();
    private static readonly MethodInfo s_memberwiseClone =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static T Instantiate<T>(T template, Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!EngineObject.IsAlive(template)) throw new ArgumentException("Cannot instantiate a destroyed object.", nameof(template));

        GameObject source = template switch
        {
            GameObject go => go,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"Cannot instantiate {template.GetType().Name}; only objects and components.", nameof(template)),
        };

        var world = World.Require();
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var scene = parent?.GameObject.Scene ?? world.Scenes.CreationTarget;

        var components = new List<Component>();
        var rootClone = CloneHierarchy(source, null, world, scene, map, components);

        for (var i = 0; i < components.Count; i++) RemapFields(components[i], map);

        // Place the copy before anything wakes up.
        var t = rootClone.Transform;
        if (parent is not null)
        {
            t.LinkCloneParent(parent);
            rootClone.MoveToScene(parent.GameObject.Scene);
        }
        else
        {
            t.LinkCloneParent(null);
            scene.AddRoot(rootClone);
        }
        RelinkChildren(source.Transform, t, map);

        if (position.HasValue) t.Position = position.Value;
        else if (parent is not null && worldPositionStays) t.Position = source.Transform.Position;
        if (rotation.HasValue) t.Rotation = rotation.Value;
        else if (parent is not null && worldPositionStays) t.Rotation = source.Transform.Rotation;

        rootClone.ComputeActivityForClone();
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Transform) world.OnComponentAdded(components[i]);
        }

        return template is GameObject ? (T)(object)rootClone : (T)map[template];
    }

    private static GameObject CloneHierarchy(GameObject source, GameObject? parentClone, World world, Scenes.Scene scene, Dictionary<object, object> map, List<Component> components)
    {
        var clone = (GameObject)s_memberwiseClone.Invoke(source, null)!;
        clone.AssignNewIdentity();
        clone.InitCloneState(world, source.ActiveSelf);
        clone.SetSceneForClone(parentClone?.Scene ?? scene);
        map[source] = clone;

        foreach (var c in source.ComponentList)
        {
            if (c.IsDestroyed) continue;
            var cc = (Component)s_memberwiseClone.Invoke(c, null)!;
            cc.AssignNewIdentity();
            cc.DetachForClone();
            cc.ResetAfterClone();
            cc.Attach(clone);
            clone.ComponentList.Add(cc);
            map[c] = cc;
            components.Add(cc);
            if (cc is Transform tc) clone.SetTransformForClone(tc);
        }

        foreach (var child in source.Transform.ChildList)
        {
            CloneHierarchy(child.GameObject, clone, world, scene, map, components);
        }
        return clone;
    }

    private static void RelinkChildren(Transform source, Transform clone, Dictionary<object, object> map)
    {
        foreach (var child in source.ChildList)
        {
            var childClone = (Transform)map[child];
            childClone.LinkCloneParent(clone);
            RelinkChildren(child, childClone, map);
        }
    }

    private static void RemapFields(object target, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(target.GetType()))
        {
            if ((f.Attributes & FieldAttributes.NotSerialized) != 0)
            {
                f.SetValue(target, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
                continue;
            }
            var v = f.GetValue(target);
            var nv = CloneValue(v, map);
            if (!ReferenceEquals(v, nv)) f.SetValue(target, nv);
        }
    }

    private static object? CloneValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
            case string:
                return value;
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Delegate d:
                return RebindDelegate(d, map);
        }

        var type = value.GetType();
        if (type.IsValueType) return value;
        if (map.TryGetValue(value, out var seen)) return seen;

        if (value is Array array)
        {
            var copy = (Array)array.Clone();
            map[value] = copy;
            if (!type.GetElementType()!.IsValueType)
            {
                for (var i = 0; i < copy.Length; i++) copy.SetValue(CloneValue(copy.GetValue(i), map), i);
            }
            return copy;
        }

        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            map[value] = copy;
            foreach (var item in list) copy.Add(CloneValue(item, map));
            return copy;
        }

        if ((type.Attributes & TypeAttributes.Serializable) != 0 && type.IsClass)
        {
            var copy = s_memberwiseClone.Invoke(value, null)!;
            map[value] = copy;
            RemapFields(copy, map);
            return copy;
        }

        return value;
    }

    private static Delegate? RebindDelegate(Delegate d, Dictionary<object, object> map)
    {
        var parts = d.GetInvocationList();
        var changed = false;
        for (var i = 0; i < parts.Length; i++)
        {
            var target = parts[i].Target;
            if (target is not null && map.TryGetValue(target, out var newTarget))
            {
                parts[i] = Delegate.CreateDelegate(parts[i].GetType(), newTarget, parts[i].Method);
                changed = true;
            }
        }
        return changed ? Delegate.Combine(parts) : d;
    }

    /// <summary>Instance fields a clone must fix up: everything below the engine's own base classes.</summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        if (s_fields.TryGetValue(type, out var cached)) return cached;
        var list = new List<FieldInfo>();
        for (var t = type; t is not null && !IsEngineBase(t); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.FieldType.IsValueType && (f.Attributes & FieldAttributes.NotSerialized) == 0) continue;
                list.Add(f);
            }
        }
        var result = list.ToArray();
        s_fields.AddOrUpdate(type, result);
        return result;
    }

    private static bool IsEngineBase(Type t)
        => t == typeof(object) || t == typeof(EngineObject) || t == typeof(Component) || t == typeof(Behaviour) || t == typeof(Transform) || t == typeof(GameObject);
}
