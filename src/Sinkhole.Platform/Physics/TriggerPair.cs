namespace Sinkhole.Platform.Physics;

/// <summary>
/// A trigger and a collider that overlap, from the step they met until the step they part.
/// Pairs that have parted and been told are used again for later ones.
/// </summary>
internal sealed class TriggerPair
{
    public Collider A { get; private set; } = null!;

    public Collider B { get; private set; } = null!;

    public long Key { get; private set; }

    public TriggerPair Begin(Collider a, Collider b, long key, int step)
    {
        A = a;
        B = b;
        Key = key;
        SeenStep = step;
        Live = true;
        Entered = false;
        Recycled = false;
        return this;
    }

    /// <summary>The last step the two were seen overlapping.</summary>
    public int SeenStep;

    /// <summary>Still tracked: neither side left the simulation.</summary>
    public bool Live = true;

    /// <summary>The enter callbacks went out, so stays and one exit may follow.</summary>
    public bool Entered;

    /// <summary>Back among the spare pairs.</summary>
    public bool Recycled;

    public bool Involves(Collider c) => ReferenceEquals(A, c) || ReferenceEquals(B, c);
}
