using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Physics;

/// <summary>Base of the collider components; the physics world fills in their shapes and contacts.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;
}
