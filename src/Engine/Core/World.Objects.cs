/*
 * Removes scene objects in two stages and searches the scenes for them. Destroy only marks an
 * object and queues it, or stores it with a due time; RunDestroy, which the frame calls after
 * drawing, turns due entries into plain requests and passes the queue to DestroyNow for the actual
 * teardown. In between, the pending flag makes the frame hooks and the name and tag lookups pass
 * the object over. The find methods share one scratch list of scenes, refilled at the start of
 * each search, and walk scene by scene, root by root.
 */
using Engine.Objects;
using Engine.Scenes;

namespace Engine.Core;

// Destruction and lookup of scene objects.
public sealed partial class World
{
    /// <summary>
    /// A positive delay leaves the object unmarked, so it keeps running until it is due; zero or
    /// less marks it at once. Null and already destroyed objects are ignored.
    /// </summary>
    internal void Destroy(EngineObject? obj, float seconds)
    {
        if (obj is null || obj.IsDestroyed) return;
        // Refused at the call: a delayed refusal would surface inside a later frame instead.
        if (obj is Transform) throw new InvalidOperationException("A transform is destroyed with its object, not on its own.");
        if (seconds > 0f)
        {
            // Counted in game time: a call at 2.0 with 1.5 seconds is due at 3.5 and is taken by
            // the first frame whose time has reached that. An object may be listed twice; the
            // earlier due time wins.
            _delayedDestroy.Add((obj, Time.GameTimeDouble + seconds));
            return;
        }
        // Also true for a child or component of an object already queued, because marking reaches
        // down; the teardown of that object covers it.
        if (obj.IsPendingDestroy) return;
        MarkPending(obj);
        _pendingDestroy.Add(obj);
    }

    private static void MarkPending(EngineObject obj)
    {
        obj.IsPendingDestroy = true;
        if (obj is not GameObject go) return;
        foreach (var c in go.ComponentList) c.IsPendingDestroy = true;
        foreach (var child in go.Transform.ChildList) MarkPending(child.GameObject);
    }

    private void RunDestroy()
    {
        if (_delayedDestroy.Count > 0)
        {
            var now = Time.GameTimeDouble;
            for (var i = 0; i < _delayedDestroy.Count; i++)
            {
                var (target, due) = _delayedDestroy[i];
                if (now >= due) Destroy(target, 0f);
            }
            // Drops the entries just handed over, and also those whose target was destroyed by
            // another call before its time came.
            _delayedDestroy.RemoveAll(d => d.Target.IsDestroyed || d.Target.IsPendingDestroy);
        }

        // Teardown hooks may destroy more; keep going until nothing is left.
        for (var round = 0; round < 64 && _pendingDestroy.Count > 0; round++)
        {
            (_pendingDestroy, _destroyBatch) = (_destroyBatch, _pendingDestroy);
            // Destroy calls made by hooks land in the other list, since the two were swapped, so
            // they wait for the next round. After 64 rounds the remainder stays queued for the
            // next frame.
            for (var i = 0; i < _destroyBatch.Count; i++) DestroyNow(_destroyBatch[i]);
            _destroyBatch.Clear();
        }

        // One sweep after the teardown serves however many objects went, and keeps the frame lists
        // from shrinking while a hook walks them.
        if (_frameListDirty)
        {
            _frameListDirty = false;
            RemoveDestroyedFromFrameLists();
        }
    }

    /// <summary>Tears an object down at once: disable and destroy hooks, unlink, mark destroyed.</summary>
    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                // Marked again because children or components may have been attached since the
                // object was queued, and a direct call may not have marked it at all.
                MarkPending(go);
                TearDownHierarchy(go);
                // Unlinking waits until the hooks have run, so they still find the object under
                // its parent.
                go.Transform.UnlinkForDestroy();
                go.Scene.RemoveRoot(go);
                break;
            case Component c:
                c.RunDestroy();
                c.GameObject.ComponentList.Remove(c);
                _frameListDirty = true;
                break;
            default:
                obj.IsDestroyed = true;
                break;
        }
    }

    /// <summary>
    /// Goes from the top down: an object's own components, then its children, then its destroyed
    /// flags. With parent A and child B, A's components run first, then B's, then B is flagged,
    /// then A. The transform is left out of the loop and flagged last.
    /// </summary>
    private void TearDownHierarchy(GameObject go)
    {
        var list = go.ComponentList;
        // The count is read anew on each pass, so a component added by a hook is torn down too.
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not Transform && !list[i].IsDestroyed) list[i].RunDestroy();
        }
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) TearDownHierarchy(children[i].GameObject);
        go.Transform.IsDestroyed = true;
        go.IsDestroyed = true;
        _frameListDirty = true;
    }

    /// <summary>
    /// Stops at the first match, so scene order and then root order decide which of several is
    /// returned.
    /// </summary>
    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        _searchScenes.Clear();
        Scenes.CollectSearchable(_searchScenes);
        for (var s = 0; s < _searchScenes.Count; s++)
        {
            var roots = _searchScenes[s].RootObjects;
            for (var i = 0; i < roots.Count; i++)
            {
                if (roots[i].IsPendingDestroy) continue;
                var found = roots[i].GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Adds to the caller's list without clearing it first.
    /// </summary>
    internal void FindObjectsOfType<T>(List<T> into, bool includeInactive) where T : class
    {
        _searchScenes.Clear();
        Scenes.CollectSearchable(_searchScenes);
        for (var s = 0; s < _searchScenes.Count; s++)
        {
            var roots = _searchScenes[s].RootObjects;
            for (var i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(into, includeInactive);
        }
    }

    internal GameObject? FindByName(string name, bool includeInactive)
    {
        _searchScenes.Clear();
        Scenes.CollectSearchable(_searchScenes);
        for (var s = 0; s < _searchScenes.Count; s++)
        {
            var roots = _searchScenes[s].RootObjects;
            for (var i = 0; i < roots.Count; i++)
            {
                var found = FindByName(roots[i], name, includeInactive);
                if (found is not null) return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Depth first, the object before its children: a match deep under the first child beats one
    /// that is itself the second child. Names must match exactly, including case.
    /// </summary>
    private static GameObject? FindByName(GameObject go, string name, bool includeInactive)
    {
        // An inactive object ends the search of its whole branch, as nothing below it can be
        // active in the hierarchy.
        if (!includeInactive && !go.ActiveInHierarchy) return null;
        // A pending match is passed over, and the search goes on into its children.
        if (go.Name == name && !go.IsPendingDestroy) return go;
        foreach (var child in go.Transform.ChildList)
        {
            var found = FindByName(child.GameObject, name, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        _searchScenes.Clear();
        Scenes.CollectSearchable(_searchScenes);
        for (var s = 0; s < _searchScenes.Count; s++)
        {
            var roots = _searchScenes[s].RootObjects;
            for (var i = 0; i < roots.Count; i++)
            {
                var found = FindWithTag(roots[i], tag);
                if (found is not null) return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Same walk as the name search, but inactive branches are always skipped; the caller has no
    /// switch for them.
    /// </summary>
    private static GameObject? FindWithTag(GameObject go, string tag)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Tag == tag && !go.IsPendingDestroy) return go;
        foreach (var child in go.Transform.ChildList)
        {
            var found = FindWithTag(child.GameObject, tag);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Builds a template object in the template store: it never wakes up and is only cloned.</summary>
    public T BuildTemplate<T>(Func<T> build) => Scenes.BuildTemplate(build);

    /// <summary>Every scene a search covers, for tools that walk the whole world.</summary>
    public void GetSearchableScenes(List<Scene> into) => Scenes.CollectSearchable(into);
}
