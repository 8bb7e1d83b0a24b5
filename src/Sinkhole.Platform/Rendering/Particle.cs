using System.Numerics;

namespace Sinkhole.Platform.Rendering;

/// <summary>
/// One live particle. Position and velocity are in the system's simulation space (see
/// <see cref="ParticleSystem.GetWorldPosition"/>); size and colour are this frame's, after the
/// changes over life.
/// </summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float startSize;
    public float size;
    public Color startColor;
    public Color color;

    /// <summary>How far through its life, 0 to 1.</summary>
    public readonly float normalizedAge => lifetime > 0f ? age / lifetime : 1f;
}
