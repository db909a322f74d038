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
    public int ContactA;
    public int ContactB;
    public bool EnteredA;
    public bool EnteredB;

    public ContactPair(Collider2D first, Collider2D second)
    {
        if (first.InstanceId > second.InstanceId) (first, second) = (second, first);
        A = first;
        B = second;
        ContactA = first.ContactId;
        ContactB = second.ContactId;
        EnteredA = false;
        EnteredB = false;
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
        var c = A.InstanceId.CompareTo(other.A.InstanceId);
        return c != 0 ? c : B.InstanceId.CompareTo(other.B.InstanceId);
    }
}
