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
/// records, structs and lists are copied deeply; assets and outside objects stay shared; [NonSerialized]
/// fields start as a new instance has them; delegates and lambdas bound to template components are
/// rebound to the copies.
/// </summary>
internal static class ObjectCloner
{
    // Caches of what reflection says about a type; they never change what a copy looks like.
    private static readonly ConditionalWeakTable<Type, FieldInfo[]> s_fields = new();
    private static readonly ConditionalWeakTable<Type, StrongBox<bool>> s_holdsReferences = new();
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

        var world = source.World;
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

    /// <summary>Fixes up the copied fields of <paramref name="target"/>; true when any field now holds something else.</summary>
    private static bool RemapFields(object target, Dictionary<object, object> map)
    {
        var changed = false;
        object? blank = null;
        var blankTried = false;
        foreach (var f in FieldsOf(target.GetType()))
        {
            if ((f.Attributes & FieldAttributes.NotSerialized) != 0)
            {
                // Starts as a newly made instance would have it (field initialisers included), so a
                // "[NonSerialized] List<T> x = new()" is an empty list in the copy, not null or shared.
                if (!blankTried)
                {
                    blankTried = true;
                    blank = NewBlank(target.GetType());
                }
                f.SetValue(target, blank is not null ? f.GetValue(blank) : DefaultOf(f.FieldType));
                changed = true;
                continue;
            }
            var v = f.GetValue(target);
            var nv = CloneValue(v, map);
            if (ReferenceEquals(v, nv)) continue;
            f.SetValue(target, nv);
            changed = true;
        }
        return changed;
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
        if (type.IsValueType)
        {
            // The value arrives boxed, a private copy to fix up; a new box tells the caller it changed.
            if (!MayHoldReferences(type) || !RemapFields(value, map)) return value;
            return s_memberwiseClone.Invoke(value, null);
        }
        if (map.TryGetValue(value, out var seen)) return seen;

        if (value is Array array)
        {
            var copy = (Array)array.Clone();
            map[value] = copy;
            if (array.Rank == 1 && MayHoldReferences(type.GetElementType()!))
            {
                for (var i = 0; i < copy.Length; i++) copy.SetValue(CloneValue(copy.GetValue(i), map), i);
            }
            return copy;
        }

        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (!MayHoldReferences(type.GetGenericArguments()[0]))
            {
                var plain = Activator.CreateInstance(type, value)!; // List<T>(IEnumerable<T>): no boxing per item
                map[value] = plain;
                return plain;
            }
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            map[value] = copy;
            for (var i = 0; i < list.Count; i++) copy.Add(CloneValue(list[i], map));
            return copy;
        }

        if ((type.Attributes & TypeAttributes.Serializable) != 0 && type.IsClass)
        {
            var copy = s_memberwiseClone.Invoke(value, null)!;
            map[value] = copy;
            RemapFields(copy, map);
            return copy;
        }

        if (type.IsDefined(typeof(CompilerGeneratedAttribute), false))
        {
            // A lambda's captured variables: copied only when they point into the template,
            // so a closure over outside state keeps sharing it.
            var copy = s_memberwiseClone.Invoke(value, null)!;
            map[value] = copy;
            if (RemapFields(copy, map)) return copy;
            map[value] = value;
            return value;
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
            if (target is null) continue;
            var newTarget = CloneValue(target, map);
            if (newTarget is null || ReferenceEquals(newTarget, target)) continue;
            parts[i] = Delegate.CreateDelegate(parts[i].GetType(), newTarget, parts[i].Method);
            changed = true;
        }
        return changed ? Delegate.Combine(parts) : d;
    }

    /// <summary>A new instance made by the type's parameterless constructor, or null when it has none.</summary>
    private static object? NewBlank(Type type)
    {
        if (type.IsValueType) return Activator.CreateInstance(type);
        if (type.IsAbstract || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null) return null;
        return Activator.CreateInstance(type, nonPublic: true);
    }

    private static object? DefaultOf(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;

    /// <summary>Instance fields a clone must fix up: everything below the engine's own base classes.</summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        if (s_fields.TryGetValue(type, out var cached)) return cached;
        var list = new List<FieldInfo>();
        for (var t = type; t is not null && !IsEngineBase(t); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if ((f.Attributes & FieldAttributes.NotSerialized) == 0 && !MayHoldReferences(f.FieldType)) continue;
                list.Add(f);
            }
        }
        var result = list.ToArray();
        s_fields.AddOrUpdate(type, result);
        return result;
    }

    /// <summary>Whether a value of this type can reach an object (numbers, enums and plain vectors cannot).</summary>
    private static bool MayHoldReferences(Type type)
    {
        if (!type.IsValueType) return type != typeof(string);
        if (type.IsPrimitive || type.IsEnum || type.IsPointer) return false;
        if (s_holdsReferences.TryGetValue(type, out var known)) return known.Value;
        var result = false;
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (f.FieldType != type && MayHoldReferences(f.FieldType))
            {
                result = true;
                break;
            }
        }
        s_holdsReferences.AddOrUpdate(type, new StrongBox<bool>(result));
        return result;
    }

    private static bool IsEngineBase(Type t)
        => t == typeof(object) || t == typeof(EngineObject) || t == typeof(Component) || t == typeof(Behaviour) || t == typeof(Transform) || t == typeof(GameObject);
}
