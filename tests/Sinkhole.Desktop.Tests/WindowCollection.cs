namespace Sinkhole.Desktop.Tests;

/// <summary>
/// Tests that open a window share one virtual display and run one at a time: a window over
/// another hides the pixels the other one reads back for its screenshot.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
