using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Hole;

/// <summary>Cuts the hole's mouth out of the ground where the hole stands, as wide as the hole has grown.</summary>
public sealed class HoleMouth : Behaviour
{
    public Material? ground;

    /// <summary>The mouth's radius at a hole scale of 1.</summary>
    public float radius = HoleBody.MouthRadius;

    /// <summary>Which of the ground's hole circles is this hole's.</summary>
    public int circle;

    protected override void LateUpdate()
    {
        if (ground is null)
        {
            return;
        }
        var p = transform.position;
        ground.SetHole(circle, new HoleCircle(p.X, p.Z, radius * transform.localScale.X));
    }
}
