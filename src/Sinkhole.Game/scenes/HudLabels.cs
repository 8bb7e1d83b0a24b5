using System.Globalization;
using Sinkhole.Game.State;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Scenes;

/// <summary>Writes the level the player sees (index + 1) and the coin balance into the HUD when the level starts.</summary>
public sealed class HudLabels : Behaviour
{
    public Text? levelText;

    public Text? coinText;

    protected override void Start()
    {
        var store = GameDataManager.instance;
        if (store == null)
        {
            Log.Error("HudLabels found no progress store (GameDataManager.instance).");
            return;
        }
        if (levelText != null)
        {
            levelText.text = "Level " + (store.GetCurrentLevel() + 1).ToString(CultureInfo.InvariantCulture);
        }
        if (coinText != null)
        {
            coinText.text = CoinText.Format(store.coins, Clock.Culture);
        }
    }
}
