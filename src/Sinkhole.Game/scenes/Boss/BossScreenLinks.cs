/*
 * Carries the references that BossPanels.Build creates; the required, init-only properties make
 * the compiler demand a complete set and keep it from being reassigned.
 */
using Sinkhole.Game.Boss;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Scenes;

/// <summary>The boss fight's screen controls that the fight's components are linked to.</summary>
internal sealed class BossScreenLinks
{
    public required Text Coins { get; init; }

    public required Text Health { get; init; }

    public required Slider HealthBar { get; init; }

    /// <summary>
    /// Parallel to WeaponButtons: index i in both lists is the same weapon's button.
    /// </summary>
    public required List<AmmoButtons> Rows { get; init; }

    public required List<WeaponButton> WeaponButtons { get; init; }

    public required Button Fire { get; init; }

    public required SceneObject WinPanel { get; init; }

    public required Text Reward { get; init; }

    public required Button RewardButton { get; init; }

    public required SceneObject GameOverPanel { get; init; }
}
