namespace Engine.Physics;

/// <summary>
/// Two overlapping colliders, <see cref="A"/> the one with the lower instance id. The registration
/// ids tie the pair to one enabled stretch of each collider, so a collider switched off and on again
/// starts new contacts. The entered flags record which sides heard the begin, and so get the end.
/// </summary>
internal struct ContactPair : IComparable<ContactPair>
{
    public Collider2D A;
    public Collider2D B;
    public int IdA;
    public int IdB;
    public int ContactA;
    public int ContactB;
    public bool EnteredA;
    public bool EnteredB;

    /// <summary>The last physics step that found the two overlapping.</summary>
    public int Step;

    public ContactPair(in ColliderSlot first, in ColliderSlot second)
    {
        ref readonly var a = ref first;
        ref readonly var b = ref second;
        if (a.InstanceId > b.InstanceId)
        {
            a = ref second;
            b = ref first;
        }
        A = a.Owner!;
        B = b.Owner!;
        IdA = a.InstanceId;
        IdB = b.InstanceId;
        ContactA = a.ContactId;
        ContactB = b.ContactId;
        EnteredA = false;
        EnteredB = false;
        Step = 0;
    }

    public readonly long Key => MakeKey(ContactA, ContactB);

    public static long MakeKey(int contactA, int contactB)
    {
        var lo = Math.Min(contactA, contactB);
        var hi = Math.Max(contactA, contactB);
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>Events go out by (lower id, higher id), so runs replay identically.</summary>
    public readonly int CompareTo(ContactPair other)
    {
        var c = IdA.CompareTo(other.IdA);
        return c != 0 ? c : IdB.CompareTo(other.IdB);
    }
}
