using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Hole;

/// <summary>One row of the upgrade bar: its button, the marker shown while it can be bought, its price and its level label.</summary>
[Serializable]
public sealed class PowerUpButtons
{
    public Button? button;

    public SceneObject? Upgrade;

    public Text? amount;

    public Text? PowerUpLvl;
}
