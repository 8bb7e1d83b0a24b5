namespace Sinkhole.Platform.Rendering;

/// <summary>Where particles live once emitted.</summary>
public enum SimulationSpace
{
    /// <summary>In the emitter's space: they move and turn with it.</summary>
    Local,

    /// <summary>In the world: a moving emitter leaves them behind.</summary>
    World,
}
