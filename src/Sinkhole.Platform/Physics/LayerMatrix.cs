using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Physics;

/// <summary>
/// Which layers meet which, and the broad-phase filter built on it: a pair of shapes is tested for
/// contact only when their layers meet and neither is a trigger (triggers are found by the world's
/// own overlap pass). The filter runs on worker threads during a step and only reads.
/// </summary>
internal sealed class LayerMatrix : IBroadPhaseFilter
{
    private readonly uint[] _meets = new uint[LayerTable.Count];

    public LayerMatrix()
    {
        Array.Fill(_meets, uint.MaxValue);
    }

    public bool Meets(int layerA, int layerB) => ((_meets[Index(layerA)] >> Index(layerB)) & 1u) != 0;

    public void Set(int layerA, int layerB, bool meet)
    {
        int a = Index(layerA);
        int b = Index(layerB);
        if (meet)
        {
            _meets[a] |= 1u << b;
            _meets[b] |= 1u << a;
        }
        else
        {
            _meets[a] &= ~(1u << b);
            _meets[b] &= ~(1u << a);
        }
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        // Most pairs are settled by their bodies' layers; only the rest look for their colliders.
        if (proxyA is not RigidBodyShape { RigidBody.Tag: PhysicsBody bodyA }
            || proxyB is not RigidBodyShape { RigidBody.Tag: PhysicsBody bodyB }
            || !MeetsAny(bodyA.SolidLayers, bodyB.SolidLayers))
        {
            return false;
        }
        if (bodyA.SolidOnOneLayer && bodyB.SolidOnOneLayer)
        {
            return true;
        }
        var a = ColliderOf(proxyA);
        var b = ColliderOf(proxyB);
        if (a is null || b is null)
        {
            return false;
        }
        return !a.isTrigger && !b.isTrigger && Meets(a.gameObject.layer, b.gameObject.layer);
    }

    private bool MeetsAny(uint layersA, uint layersB)
    {
        while (layersA != 0)
        {
            int layer = System.Numerics.BitOperations.TrailingZeroCount(layersA);
            if ((_meets[layer] & layersB) != 0)
            {
                return true;
            }
            layersA &= layersA - 1;
        }
        return false;
    }

    public static Collider? ColliderOf(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && shape.RigidBody?.Tag is PhysicsBody body ? body.ColliderOf(shape) : null;

    /// <summary>Layers are 0 to 31; an object given a number outside that range counts as the default layer.</summary>
    public static int Index(int layer) => (uint)layer < LayerTable.Count ? layer : 0;
}
