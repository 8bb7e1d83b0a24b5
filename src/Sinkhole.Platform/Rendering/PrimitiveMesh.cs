namespace Sinkhole.Platform.Rendering;

/// <summary>
/// The built-in meshes, each one unit across, centred on the object, their long axis along local y.
/// Scale the object to stretch them.
/// </summary>
public enum PrimitiveMesh
{
    /// <summary>A box with sides of 1.</summary>
    Cube,

    /// <summary>A sphere of diameter 1.</summary>
    Sphere,

    /// <summary>A cylinder of diameter 1 and height 1.</summary>
    Cylinder,

    /// <summary>A capsule of diameter 1 and height 2 from cap to cap, as a standing figure is.</summary>
    Capsule,

    /// <summary>A flat square of side 1 in the x-z plane, facing up.</summary>
    Plane,

    /// <summary>A cone of base diameter 1 and height 1, the tip up.</summary>
    Cone,

    /// <summary>A ring around local y: outer diameter 1, tube diameter 0.2; flatten it with the y scale.</summary>
    Torus,
}
