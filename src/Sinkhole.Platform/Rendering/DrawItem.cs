using System.Numerics;

namespace Sinkhole.Platform.Rendering;

/// <summary>One primitive to draw: its mesh, where (the world matrix), its material and its final colour (material colour times every tint).</summary>
public readonly record struct DrawItem(PrimitiveMesh mesh, Matrix4x4 world, Material material, Color color);
