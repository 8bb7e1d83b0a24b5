using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Boss;

/// <summary>
/// One row of the boss fight's weapon panel. Its place in the panel is its weapon index: the
/// turret with index i selected fires projectile template i and spends the rounds of row i.
/// </summary>
[Serializable]
public sealed class AmmoButtons
{
    /// <summary>The row's weapon button; shown when the row's weapon has rounds, never hidden by code.</summary>
    public SceneObject? AmmoButton;

    /// <summary>The weapon name whose count the row shows and whose rounds the turret spends.</summary>
    public string weaponName = "";

    /// <summary>The row's count as a decimal integer.</summary>
    public Text? countText;
}
