using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;

namespace Sinkhole.Platform.Physics;

/// <summary>
/// The contacts that began during a step, kept with where and how fast the bodies met, so that
/// collision callbacks can be told after the step, when the simulation no longer runs.
/// </summary>
internal sealed class ContactLog
{
    public struct Entry
    {
        public PhysicsBody Body1;
        public PhysicsBody Body2;
        public ulong Shape1;
        public ulong Shape2;
        public Vector3 Point;

        /// <summary>Points from the first body toward the second.</summary>
        public Vector3 Normal;

        public Vector3 Velocity1;
        public Vector3 Velocity2;
    }

    private readonly List<Entry> _entries = new();

    public int Count => _entries.Count;

    public ref Entry this[int index] => ref CollectionsMarshal.AsSpan(_entries)[index];

    public void Record(Arbiter arbiter)
    {
        if (arbiter.Body1.Tag is not PhysicsBody b1 || arbiter.Body2.Tag is not PhysicsBody b2)
        {
            return;
        }
        ref var data = ref arbiter.Handle.Data;
        ref var contact = ref data.Contact0;
        var used = data.UsageMask;
        if ((used & ContactData.MaskContact0) == 0)
        {
            if ((used & ContactData.MaskContact1) != 0)
            {
                contact = ref data.Contact1;
            }
            else if ((used & ContactData.MaskContact2) != 0)
            {
                contact = ref data.Contact2;
            }
            else if ((used & ContactData.MaskContact3) != 0)
            {
                contact = ref data.Contact3;
            }
        }
        var p1 = b1.Body.Position.ToVector3() + contact.RelativePosition1.ToVector3();
        var p2 = b2.Body.Position.ToVector3() + contact.RelativePosition2.ToVector3();
        _entries.Add(new Entry
        {
            Body1 = b1,
            Body2 = b2,
            Shape1 = data.Key.Key1,
            Shape2 = data.Key.Key2,
            Point = (p1 + p2) * 0.5f,
            Normal = contact.Normal.ToVector3(),
            Velocity1 = b1.Body.Velocity.ToVector3(),
            Velocity2 = b2.Body.Velocity.ToVector3(),
        });
    }

    public void Clear() => _entries.Clear();
}
