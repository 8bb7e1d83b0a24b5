namespace Sinkhole.Platform.Rendering;

/// <summary>The built-in meshes, each one unit across, centred on the object.</summary>
public enum PrimitiveMesh
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
}
