using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Engine.Objects;

namespace Engine.Physics;

/// <summary>
/// Derives contact begin and end by comparing this step's pairs with the last step's, and delivers
/// them: ends first, then begins, each in (lower id, higher id) order, the lower-id side told first.
/// A callback is made only while its contact still stands: for a begin both colliders must still be
/// enabled and not destroyed; for an end the receiving side must be, and must have heard the begin.
/// </summary>
internal sealed class ContactTracker
{
    private readonly Logger _log;

    // The standing contacts and those found in the step under way, in one table: each pair found is one
    // lookup, and its stamp (the last step that found it) tells a standing contact from one that ended.
    private readonly Dictionary<long, ContactPair> _pairs = new(PackedKeyComparer.Instance);
    private readonly List<ContactPair> _begun = new();
    private readonly List<ContactPair> _ended = new();
    private int _step = 1;
    private int _standing;

    public ContactTracker(Logger log) => _log = log;

    /// <summary>Contacts that stood after the last step.</summary>
    public int Count => _standing;

    public void Reserve(int contacts)
    {
        _pairs.EnsureCapacity(contacts);
        _begun.EnsureCapacity(contacts);
        _ended.EnsureCapacity(contacts);
    }

    /// <summary>Records an overlap found in this step.</summary>
    public void Add(in ColliderSlot a, in ColliderSlot b)
    {
        var pair = new ContactPair(a, b);
        ref var stored = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, pair.Key, out var known);
        if (known)
        {
            // Standing since an earlier step, or found already in this one.
            stored.Step = _step;
            return;
        }
        pair.Step = _step;
        stored = pair;
        _begun.Add(pair);
    }

    /// <summary>Delivers this step's ends and begins; what this step found stands for the next.</summary>
    public void Deliver()
    {
        foreach (var entry in _pairs)
        {
            if (entry.Value.Step != _step) _ended.Add(entry.Value);
        }
        for (var i = 0; i < _ended.Count; i++) _pairs.Remove(_ended[i].Key);
        _ended.Sort();
        _begun.Sort();

        for (var i = 0; i < _ended.Count; i++)
        {
            var p = _ended[i];
            if (p.EnteredA) Notify(p.A, p.ContactA, p.B, p.ContactB, begin: false);
            if (p.EnteredB) Notify(p.B, p.ContactB, p.A, p.ContactA, begin: false);
        }

        for (var i = 0; i < _begun.Count; i++)
        {
            var p = _begun[i];
            if (Standing(p))
            {
                p.EnteredA = true;
                Notify(p.A, p.ContactA, p.B, p.ContactB, begin: true);
            }
            if (Standing(p))
            {
                p.EnteredB = true;
                Notify(p.B, p.ContactB, p.A, p.ContactA, begin: true);
            }
            // A begin that reached nobody leaves no contact behind, so no end is owed for it.
            if (p.EnteredA || p.EnteredB) _pairs[p.Key] = p;
            else _pairs.Remove(p.Key);
        }

        _begun.Clear();
        _ended.Clear();
        _standing = _pairs.Count;
        _step++;
    }

    private static bool Live(Collider2D c, int contactId) => c.ContactId == contactId && !c.IsPendingDestroy;

    private static bool Standing(in ContactPair p) => Live(p.A, p.ContactA) && Live(p.B, p.ContactB);

    private void Notify(Collider2D self, int selfContact, Collider2D other, int otherContact, bool begin)
    {
        if (!Live(self, selfContact)) return;
        var own = self.GameObject;
        NotifyObject(own, self, selfContact, other, otherContact, begin);
        // The body's object hears its colliders' contacts too, as a parent with a child hit box expects.
        var body = self.AttachedRigidbody;
        if (body is not null && !ReferenceEquals(body.GameObject, own)) NotifyObject(body.GameObject, self, selfContact, other, otherContact, begin);
    }

    private void NotifyObject(GameObject go, Collider2D self, int selfContact, Collider2D other, int otherContact, bool begin)
    {
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.IsActiveAndEnabled || b.IsPendingDestroy) continue;
            if (!Live(self, selfContact) || (begin && !Live(other, otherContact))) return;
            try
            {
                if (begin)
                {
                    if (b is ITriggerEnter2D enter) enter.OnTriggerEnter2D(other);
                }
                else if (b is ITriggerExit2D exit)
                {
                    exit.OnTriggerExit2D(other);
                }
            }
            catch (Exception e)
            {
                _log.Exception(e, $"Contact callback of '{go.Name}' ({b.GetType().Name}) failed");
            }
        }
    }
}
