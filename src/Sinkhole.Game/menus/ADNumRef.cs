using Sinkhole.Game.Hole;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Menus;

/// <summary>Sits beside a rewarded-video button and routes its click to the flow of its reward kind: the coin gift, the bigger hole or more time.</summary>
public sealed class ADNumRef : Behaviour
{
    public RewardedAdType currentAd = RewardedAdType.SizeUpAd;

    public Button? adButton;

    public MenuManager? menuManager;

    public PowerUpManager? powerUpManager;

    protected override void Start()
    {
        if (adButton == null)
        {
            Log.Error($"ADNumRef on '{name}' has no button to listen to.");
            return;
        }
        adButton.onClick.AddListener(OnAdButtonClicked);
    }

    /// <summary>Sets the kind from a control or an animation; a number outside 0 to 2 keeps the kind.</summary>
    public void SetRewardType(int adNumber)
    {
        if (adNumber >= 0 && adNumber <= 2)
        {
            currentAd = (RewardedAdType)adNumber;
        }
    }

    private void OnAdButtonClicked()
    {
        switch (currentAd)
        {
            case RewardedAdType.CoinsAd:
                if (Linked(menuManager, nameof(menuManager)))
                {
                    menuManager!.coinsBtn();
                }
                break;
            case RewardedAdType.SizeUpAd:
                if (Linked(powerUpManager, nameof(powerUpManager)))
                {
                    powerUpManager!.OnRewardSizeClicked();
                }
                break;
            case RewardedAdType.TimeAd:
                if (Linked(powerUpManager, nameof(powerUpManager)))
                {
                    powerUpManager!.OnRewardTimeClicked();
                }
                break;
        }
    }

    private bool Linked(Behaviour? link, string field)
    {
        if (link == null)
        {
            Log.Error($"ADNumRef on '{name}' offers {currentAd} but has no {field}.");
            return false;
        }
        return true;
    }
}
