using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Rendering;

/// <summary>Draws a mesh at its object's transform in a colour.</summary>
public sealed class MeshRenderer : Behaviour
{
    public PrimitiveMesh mesh = PrimitiveMesh.Cube;

    public Color color = Color.white;
}
