using System.Globalization;
using Sinkhole.Game.Race;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Services.Ads;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.State;

/// <summary>
/// The results screen of the race scene: next level, retry, menu, doubling the race reward
/// and 300 coins by rewarded video, and the buttons' click. It declares the run-wide bonus
/// flag, which only the next-level step writes (see <see cref="LevelRules"/>).
/// </summary>
public sealed class EndGameManager : Behaviour
{
    /// <summary>True: the next build of the "Game" scene is the bonus level. Lives for the run, never stored.</summary>
    public static bool isBonousLevel;

    /// <summary>The scene the menu button opens.</summary>
    public const string MenuScene = "Shop";

    /// <summary>What a completed coins video pays.</summary>
    public const int VideoCoins = 300;

    /// <summary>The coin balance.</summary>
    public Text? coinText;

    /// <summary>The doubling button: live only once a won race's reward was credited, and for one attempt.</summary>
    public Button? rewardButton;

    /// <summary>Shown after a completed doubling video.</summary>
    public SceneObject? rewardConfirmation;

    private bool _rewardPressed;

    protected override void Start()
    {
        ShowBalance(StoredKeys.Coins.Read(Settings));
        UpdateRewardButton();
    }

    protected override void Update() => UpdateRewardButton();

    public void NextLevel() => LevelRules.NextLevel(Engine);

    public void Retry() => LevelRules.Retry(Engine);

    public void GotoMenu() => Scenes.LoadScene(MenuScene);

    public void clickSound()
    {
        var sound = SoundManager.Instance;
        if (sound == null)
        {
            Log.Error("The results screen found no sound service (SoundManager.Instance); the click is silent.");
            return;
        }
        sound.PlaySound(sound.button, true, 1f);
    }

    /// <summary>Doubling button: one rewarded video per results screen, whatever its outcome.</summary>
    public void Reward()
    {
        var car = CarMoveByPercentage.Instance;
        if (_rewardPressed || car == null || !car.CanDoubleReward)
        {
            Log.Info("The race reward cannot be doubled now; the doubling button does nothing.");
            return;
        }
        _rewardPressed = true;
        UpdateRewardButton();
        Ads()?.ShowRewarded(RewardCoin);
    }

    /// <summary>Coins button: every completed video pays 300 coins.</summary>
    public void coinsBtn() => Ads()?.ShowRewarded(coinReward);

    private void RewardCoin(bool complete)
    {
        if (!complete || this == null)
        {
            return;
        }
        var car = CarMoveByPercentage.Instance;
        if (car != null && car.DoubleCoins() && rewardConfirmation != null)
        {
            rewardConfirmation.SetActive(true);
        }
    }

    private void coinReward(bool complete)
    {
        if (!complete)
        {
            return;
        }
        var store = GameDataManager.instance;
        if (store == null)
        {
            Log.Error($"The results screen found no progress store (GameDataManager.instance); {VideoCoins} coins are not paid.");
            return;
        }
        store.AddCoins(VideoCoins);
        // The video may close after the screen has gone; the coins are paid all the same.
        if (this != null)
        {
            ShowBalance(store.coins);
        }
    }

    private void UpdateRewardButton()
    {
        if (rewardButton == null)
        {
            return;
        }
        var car = CarMoveByPercentage.Instance;
        rewardButton.interactable = !_rewardPressed && car != null && car.CanDoubleReward;
    }

    private void ShowBalance(int coins)
    {
        if (coinText != null)
        {
            coinText.text = CoinText.Format(coins, Clock.Culture);
        }
    }

    private IAdService? Ads()
    {
        var ads = Engine.Services.Get<IAdService>();
        if (ads is null)
        {
            Log.Error("The results screen found no ad service (IAdService); no video is shown.");
        }
        return ads;
    }
}
