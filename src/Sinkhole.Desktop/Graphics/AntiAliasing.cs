namespace Sinkhole.Desktop.Graphics;

/// <summary>How the window smooths the edges of what it draws.</summary>
internal enum AntiAliasing
{
    /// <summary>Chosen by the renderer: multisampling on a graphics card, the edge pass on a software renderer.</summary>
    Auto,

    /// <summary>Four samples a pixel: the cleanest edges, and cheap on a graphics card.</summary>
    Msaa,

    /// <summary>One pass over the finished world that blends across the edges it finds: a small fixed cost.</summary>
    Edge,

    /// <summary>None.</summary>
    Off,
}
