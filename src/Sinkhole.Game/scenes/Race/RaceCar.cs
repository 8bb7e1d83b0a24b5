using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Scenes;

/// <summary>A car of the race scene as built: its root (what drives), the parts in lighting order, the finished body shell and the wheels.</summary>
internal sealed class RaceCar
{
    public required SceneObject Root { get; init; }

    public required SceneObject[] Parts { get; init; }

    public required SceneObject Shell { get; init; }

    public required Transform[] Wheels { get; init; }

    public required Animator Crash { get; init; }

    public required Animator Tyres { get; init; }
}
