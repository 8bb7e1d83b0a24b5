using System.Runtime.CompilerServices;

namespace Sinkhole.Platform.Scenes;

/// <summary>
/// Base of scene objects and behaviours. A destroyed object compares equal to null, so a link
/// to an object that has gone away reads as missing, the way game code tests its links
/// (<c>if (instance == null)</c>). Use <c>==</c>, <c>!=</c> or the bool conversion, not <c>?.</c>,
/// which only sees real nulls.
/// </summary>
public abstract class EngineObject
{
    public string name = "";

    internal bool destroyed;

    /// <summary>True once the object has been destroyed (at once or at the end of its frame).</summary>
    public bool IsDestroyed => destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aMissing = a is null || a.destroyed;
        bool bMissing = b is null || b.destroyed;
        if (aMissing || bMissing)
        {
            return aMissing && bMissing;
        }
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override string ToString() => name;
}
