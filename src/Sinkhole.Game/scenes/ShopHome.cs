using System.Globalization;
using Sinkhole.Game.State;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Scenes;

/// <summary>The plain shop's component: shows the balance and leads home to "Game".</summary>
public sealed class ShopHome : Behaviour
{
    public Text? coinText;

    protected override void Start()
    {
        if (coinText != null)
        {
            coinText.text = StoredKeys.Coins.Read(Settings).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Home button: the level as it stands, no level or flag changed.</summary>
    public void Home() => Scenes.LoadScene(LevelRules.GameScene);
}
