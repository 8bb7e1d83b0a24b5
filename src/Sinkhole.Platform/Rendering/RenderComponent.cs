using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Rendering;

/// <summary>
/// Base of the components the render world keeps a list of: each is on its list while it is
/// enabled on an active object, and a copy made from a template starts off every list.
/// </summary>
public abstract class RenderComponent : Behaviour, IListSlot
{
    private int _slot = -1;
    private RenderWorld? _world;

    private protected RenderComponent()
    {
    }

    int IListSlot.Slot
    {
        get => _slot;
        set => _slot = value;
    }

    /// <summary>The world this component is listed in; found from its engine when it was enabled.</summary>
    private protected RenderWorld World => _world ??= RenderWorld.Of(Engine);

    protected internal override void OnEnable() => World.Add(this);

    protected internal override void OnDisable() => _world?.Remove(this);

    protected internal override void OnCopied()
    {
        _world = null;
        _slot = -1;
    }
}
