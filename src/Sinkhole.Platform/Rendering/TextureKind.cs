namespace Sinkhole.Platform.Rendering;

/// <summary>The patterns a texture recipe can draw.</summary>
public enum TextureKind
{
    Checker,
    Stripes,
    Grass,
    Tiles,
    Noise,
}
