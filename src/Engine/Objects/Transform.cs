using System.Numerics;

namespace Engine.Objects;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the parent/child links.
/// World values are derived on demand and cached until the object or an ancestor moves.
/// </summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal List<Transform> ChildList = new();
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _worldDirty = true;
    // The inverse of _localToWorld, made when first asked after the matrix changed: the children of a
    // holder that stays put (moving bodies under it) are placed through it every frame.
    private Matrix4x4 _worldToLocal;
    private bool _worldToLocalValid;

    // Interface layout bookkeeping: the layout that last placed this transform (0: never placed) and
    // whether it moved since, so the next layout places only what moved.
    internal int LayoutSerial;
    internal bool LayoutMoved;

    public Transform? Parent => _parent;

    public int ChildCount => ChildList.Count;

    public Transform GetChild(int index) => ChildList[index];

    /// <summary>Makes room for <paramref name="count"/> children now, so attaching that many later (a pooled effect in play) allocates nothing.</summary>
    public void ReserveChildren(int count) => ChildList.EnsureCapacity(count);

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => GetLocalPosition();
        set => SetLocalPosition(value);
    }

    // A layout rectangle derives its position from anchors; it overrides these two.
    internal virtual Vector3 GetLocalPosition() => _localPosition;

    /// <summary>
    /// An override must also mark the pose dirty, or the cached matrices here and below would
    /// outlive the change.
    /// </summary>
    internal virtual void SetLocalPosition(Vector3 value)
    {
        _localPosition = value;
        MarkDirty();
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Rotation about the screen axis in degrees, the only rotation a 2D game needs.</summary>
    public float LocalEulerZ
    {
        get => MathUtil.EulerZ(_localRotation);
        set => LocalRotation = MathUtil.FromEulerZ(value);
    }

    public Vector3 Position
    {
        get { EnsureWorld(); return _localToWorld.Translation; }
        set
        {
            if (_parent is null) { LocalPosition = value; return; }
            LocalPosition = Vector3.Transform(value, _parent.WorldToLocal);
        }
    }

    public Quaternion Rotation
    {
        get { EnsureWorld(); return _worldRotation; }
        set
        {
            // Undoes the parent's turn after applying the wanted one: 90 degrees about Z under a
            // parent at 30 stores 60. Normalizing keeps rounding errors from building up over
            // repeated sets.
            LocalRotation = _parent is null
                ? value
                : Quaternion.Normalize(Quaternion.Concatenate(value, Quaternion.Inverse(_parent.Rotation)));
        }
    }

    public float EulerZ
    {
        get => MathUtil.EulerZ(Rotation);
        set => Rotation = MathUtil.FromEulerZ(value);
    }

    /// <summary>Scale in world space, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorld
    {
        get { EnsureWorld(); return _localToWorld; }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>The inverse of <see cref="LocalToWorld"/> (not a number where that has none), kept until the object or an ancestor moves.</summary>
    internal Matrix4x4 WorldToLocal
    {
        get
        {
            EnsureWorld();
            if (!_worldToLocalValid)
            {
                Matrix4x4.Invert(_localToWorld, out _worldToLocal);
                _worldToLocalValid = true;
            }
            return _worldToLocal;
        }
    }

    /// <summary>
    /// The delta is in world axes, so under a parent of scale 2 a delta of 2 changes the local
    /// position by 1.
    /// </summary>
    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Moves this object under <paramref name="parent"/> (null: to the root of its scene).</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, _parent)) return;
        for (var p = parent; p is not null; p = p._parent)
        {
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant.");
        }
        if (LayoutSerial != 0 || parent is { LayoutSerial: not 0 } || _parent is { LayoutSerial: not 0 }) NoteLayoutStructure();

        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;

        var go = GameObject;
        var oldScene = go.Scene;
        if (_parent is null) oldScene?.RemoveRoot(go);
        else _parent.ChildList.Remove(this);

        _parent = parent;
        if (parent is null)
        {
            (oldScene ?? go.World.Scenes.CreationTarget).AddRoot(go);
        }
        else
        {
            parent.ChildList.Add(this);
            var newScene = parent.GameObject.Scene;
            if (!ReferenceEquals(newScene, oldScene)) go.MoveToScene(newScene);
        }

        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
        }
        MarkDirty();
        go.OnParentChanged();
    }

    /// <summary>
    /// A zero parent scale cannot be divided out, so the world scale is kept as the local one
    /// instead of becoming infinite; otherwise 6 under a parent of 2 gives 3.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? a : a / b;

    public void SetSiblingIndex(int index)
    {
        if (LayoutSerial != 0) NoteLayoutStructure();
        var list = _parent?.ChildList;
        if (list is null)
        {
            GameObject.Scene?.SetRootIndex(GameObject, index);
            return;
        }
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public int GetSiblingIndex() => _parent?.ChildList.IndexOf(this) ?? GameObject.Scene?.RootIndexOf(GameObject) ?? 0;

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Direct child by exact name, active or not.</summary>
    public Transform? Find(string name)
    {
        for (var i = 0; i < ChildList.Count; i++)
        {
            if (ChildList[i].GameObject.Name == name) return ChildList[i];
        }
        return null;
    }

    /// <summary>
    /// Also true for the transform itself, as the walk starts here.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, other)) return true;
        }
        return false;
    }

    internal void MarkDirty()
    {
        if (LayoutSerial != 0 && !LayoutMoved) GameObject.World.Ui.NoteMoved(this);
        if (_worldDirty) return;
        _worldDirty = true;
        for (var i = 0; i < ChildList.Count; i++) ChildList[i].MarkDirty();
    }

    // The clean case is the common one and inlines; the recompute stays a call.
    private void EnsureWorld()
    {
        if (_worldDirty) RecomputeWorld();
    }

    private void RecomputeWorld()
    {
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(GetLocalPosition());
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorld;
            _worldRotation = Quaternion.Concatenate(_localRotation, _parent.Rotation);
        }
        _worldDirty = false;
        _worldToLocalValid = false;
    }

    /// <summary>Copies the local pose from another transform (used when a transform is swapped for a subclass).</summary>
    internal virtual void CopyPoseFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkDirty();
    }

    /// <summary>Links a cloned transform to its cloned parent without any scene bookkeeping.</summary>
    internal void LinkCloneParent(Transform? parent)
    {
        if (parent is { LayoutSerial: not 0 }) parent.NoteLayoutStructure();
        _parent = parent;
        ChildList = new List<Transform>();
        parent?.ChildList.Add(this);
        _worldDirty = false;
        MarkDirtyForce();
    }

    internal void UnlinkForDestroy()
    {
        if (LayoutSerial != 0) NoteLayoutStructure();
        _parent?.ChildList.Remove(this);
        _parent = null;
    }

    internal void AdoptChildrenOf(Transform old)
    {
        if (old.LayoutSerial != 0) old.NoteLayoutStructure();
        _parent = old._parent;
        ChildList = old.ChildList;
        for (var i = 0; i < ChildList.Count; i++) ChildList[i]._parent = this;
        if (_parent is not null)
        {
            var idx = _parent.ChildList.IndexOf(old);
            if (idx >= 0) _parent.ChildList[idx] = this;
        }
        old.ChildList = new List<Transform>();
        old._parent = null;
        CopyPoseFrom(old);
        // A fresh transform starts dirty, so the plain dirty walk would stop here and leave the
        // adopted children holding poses cached through the old transform.
        MarkDirtyForce();
    }

    private void MarkDirtyForce()
    {
        _worldDirty = true;
        for (var i = 0; i < ChildList.Count; i++) ChildList[i].MarkDirtyForce();
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _worldDirty = true;
        LayoutSerial = 0;
        LayoutMoved = false;
    }

    /// <summary>Tells the interface layout that the set or order of what it places changed here.</summary>
    internal void NoteLayoutStructure() => GameObject.World.Ui.NoteStructureChanged();
}
