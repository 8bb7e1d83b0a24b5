using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Tests.Hole;

/// <summary>How wide an object stands, for scripted fingers that pick what the hole can swallow; shared by the test bot and the benches.</summary>
internal static class ObjectFootprint
{
    /// <summary>The longer side of what an object stands on.</summary>
    public static float Of(SceneObject obj)
    {
        var s = obj.transform.localScale;
        return obj.GetComponent<Collider>() switch
        {
            BoxCollider box => MathF.Max(box.size.X * s.X, box.size.Z * s.Z),
            SphereCollider sphere => 2f * sphere.radius * s.X,
            AxisCollider axis => 2f * axis.radius * s.X,
            _ => 0f,
        };
    }
}
