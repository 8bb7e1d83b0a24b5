namespace Sinkhole.Platform.Physics;

/// <summary>A trigger and a collider that overlap, from the step they met until the step they part.</summary>
internal sealed class TriggerPair
{
    public TriggerPair(Collider a, Collider b, long key)
    {
        A = a;
        B = b;
        Key = key;
    }

    public Collider A { get; }

    public Collider B { get; }

    public long Key { get; }

    /// <summary>The last step the two were seen overlapping.</summary>
    public int SeenStep;

    /// <summary>Still tracked: neither side left the simulation.</summary>
    public bool Live = true;

    /// <summary>The enter callbacks went out, so stays and one exit may follow.</summary>
    public bool Entered;

    public bool Involves(Collider c) => ReferenceEquals(A, c) || ReferenceEquals(B, c);
}
