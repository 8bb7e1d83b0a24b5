/*
 * Works out by reflection which of FixedUpdate, Update and LateUpdate a component type overrides,
 * and packs the answer into a bit mask. The mask is cached per type in a shared dictionary and
 * again on each component, so reflection is not repeated on every call.
 */
using System.Reflection;

namespace Sinkhole.Platform.Scenes;

/// <summary>Which per-frame callbacks a component type overrides, so the loop skips the empty ones.</summary>
internal static class BehaviourTypeInfo
{
    private const int FixedBit = 1;
    private const int UpdateBit = 2;
    private const int LateBit = 4;

    public static bool Overrides(Behaviour b, Callback callback)
    {
        var mask = b.frameMask;
        // A frameMask of -1 means not looked up yet; real masks run from 0 to 7.
        if (mask < 0)
        {
            mask = b.frameMask = MaskOf(b.GetType());
        }
        int bit = callback switch
        {
            Callback.FixedUpdate => FixedBit,
            Callback.Update => UpdateBit,
            Callback.LateUpdate => LateBit,
            _ => ~0,
        };
        return (mask & bit) != 0;
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, int> Masks = new();

    private static int MaskOf(Type type) => Masks.GetOrAdd(type, static t =>
        (IsOverridden(t, nameof(Behaviour.FixedUpdate)) ? FixedBit : 0)
        | (IsOverridden(t, nameof(Behaviour.Update)) ? UpdateBit : 0)
        | (IsOverridden(t, nameof(Behaviour.LateUpdate)) ? LateBit : 0));

    private static bool IsOverridden(Type t, string name)
    {
        // The lookup finds the most derived version, so a declaring type other than Behaviour
        // means some class in between overrides it.
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
