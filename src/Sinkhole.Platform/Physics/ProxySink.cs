using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Sinkhole.Platform.Physics;

/// <summary>Collects what a query of the shape tree found into a list that is reused between queries.</summary>
internal readonly struct ProxySink : ISink<IDynamicTreeProxy>
{
    private readonly List<IDynamicTreeProxy> _found;

    public ProxySink(List<IDynamicTreeProxy> found)
    {
        _found = found;
    }

    public void Add(in IDynamicTreeProxy item) => _found.Add(item);
}
