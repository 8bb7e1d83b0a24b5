namespace Sinkhole.Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over the next fixed step and scaled by the body's mass.</summary>
    Force,

    /// <summary>An acceleration, acting over the next fixed step whatever the mass.</summary>
    Acceleration,

    /// <summary>A change of momentum, applied at once and scaled by the body's mass.</summary>
    Impulse,

    /// <summary>A change of velocity, applied at once whatever the mass.</summary>
    VelocityChange,
}
