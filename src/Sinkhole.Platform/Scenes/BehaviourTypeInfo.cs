/*
 * Works out which per-frame callbacks a component's class overrides, so that Engine.AddActive
 * enters it only in the call lists it needs. The answer comes from reflection and is kept per
 * type, then again on the component itself.
 */
using System.Reflection;

namespace Sinkhole.Platform.Scenes;

/// <summary>Which per-frame callbacks a component type overrides, so the loop skips the empty ones.</summary>
internal static class BehaviourTypeInfo
{
    public const int FixedBit = 1;
    public const int UpdateBit = 2;
    public const int LateBit = 4;

    /// <summary>The callbacks the component's type overrides, as bits.</summary>
    public static int MaskOf(Behaviour b)
    {
        // Below zero means not looked up yet, while 0 is a real answer: none of the three is
        // overridden.
        var mask = b.frameMask;
        if (mask < 0)
        {
            mask = b.frameMask = MaskOf(b.GetType());
        }
        return mask;
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, int> Masks = new();

    /// <summary>
    /// Overriding Update and LateUpdate gives 2 | 4 = 6.
    /// </summary>
    private static int MaskOf(Type type) => Masks.GetOrAdd(type, static t =>
        (IsOverridden(t, nameof(Behaviour.FixedUpdate)) ? FixedBit : 0)
        | (IsOverridden(t, nameof(Behaviour.Update)) ? UpdateBit : 0)
        | (IsOverridden(t, nameof(Behaviour.LateUpdate)) ? LateBit : 0));

    private static bool IsOverridden(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
