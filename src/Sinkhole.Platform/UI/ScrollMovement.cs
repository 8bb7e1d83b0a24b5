namespace Sinkhole.Platform.UI;

/// <summary>What a scroll view does when its content is dragged past an edge.</summary>
public enum ScrollMovement
{
    /// <summary>The content can be pulled past the edge and springs back on release.</summary>
    Elastic,

    /// <summary>The content stops at the edge.</summary>
    Clamped,
}
