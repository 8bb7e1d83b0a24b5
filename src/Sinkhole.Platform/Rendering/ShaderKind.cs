namespace Sinkhole.Platform.Rendering;

/// <summary>How the host shades a material.</summary>
public enum ShaderKind
{
    /// <summary>Lit by the scene's light in the material's colour.</summary>
    LitColor,

    /// <summary>Lit, the base texture tinted by the colour.</summary>
    LitTextured,

    /// <summary>The colour (and base texture, when set) as it is, without light.</summary>
    Unlit,

    /// <summary>Lit and textured ground with the material's hole circles cut out of it.</summary>
    GroundWithHoles,
}
