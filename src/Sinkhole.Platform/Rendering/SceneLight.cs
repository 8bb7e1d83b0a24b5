using System.Numerics;

namespace Sinkhole.Platform.Rendering;

/// <summary>How the scene is lit: the direction the sun shines in (world, unit length), its colour and strength, and the ambient fill.</summary>
public readonly record struct SceneLight(Vector3 direction, Color color, float intensity, Color ambientColor)
{
    /// <summary>Light from above, a little from behind the view and from the left, when the scene has no light of its own.</summary>
    public static readonly SceneLight Default = new(Vector3.Normalize(new Vector3(0.3f, -1f, 0.45f)), Color.white, 1f, new Color(0.4f, 0.4f, 0.45f));
}
