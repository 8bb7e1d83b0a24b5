/*
 * Carries the controls made by RacePanels.Build to EndRaceScene, which hands them to the car,
 * results, coin and spawner components; required init properties make the builder supply each one
 * at construction.
 */
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Scenes;

/// <summary>The race scene's screen controls that its components are linked to.</summary>
internal sealed class RaceScreenLinks
{
    public required Text Countdown { get; init; }

    public required Button Skip { get; init; }

    public required SceneObject WinPanel { get; init; }

    public required Text Reward { get; init; }

    public required SceneObject CoinStart { get; init; }

    public required Text Counter { get; init; }

    public required RectTransform CounterIcon { get; init; }

    public required Button Double { get; init; }

    public required SceneObject DoubledNote { get; init; }

    public required SceneObject LosePanel { get; init; }

    public required Text Balance { get; init; }

    public required Button VideoCoins { get; init; }

    /// <summary>
    /// EndRaceScene adds a CountdownTimer to this panel and gives it AdvertCountdown to write to.
    /// </summary>
    public required SceneObject AdvertPanel { get; init; }

    public required Text AdvertCountdown { get; init; }

    /// <summary>
    /// Parent of the coins' start and target markers, so their positions are relative to it.
    /// </summary>
    public required RectTransform CoinPanel { get; init; }
}
