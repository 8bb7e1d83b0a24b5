using System.Collections;
using System.Globalization;
using Sinkhole.Game.State;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Timing;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Boss;

/// <summary>
/// Runs the boss fight around the turret and the boss: the fight's camera and weapon panel at
/// the start; on the kill the level advances at once and the reward (the rounds the fight
/// started with) counts up on the win panel and is paid; when the rounds run out with the
/// boss standing, the game-over view and panel. Either end clears the rounds and asks for an
/// interstitial.
/// </summary>
public sealed class BossManager : Behaviour
{
    private const float RewardDelaySeconds = 2f;
    private const float CountUpSeconds = 0.5f;
    private const float GameOverDelaySeconds = 1.5f;

    public const int LivePriority = 10;
    public const int IdlePriority = 0;

    /// <summary>The weapon panel, in weapon-index order.</summary>
    public List<AmmoButtons> ammoButton = new();

    public SceneObject? GameWin;

    /// <summary>Hidden by the scene until the loss.</summary>
    public SceneObject? GameOver;

    /// <summary>The coin balance at the fight's start.</summary>
    public Text? coinText;

    /// <summary>The reward count-up on the win panel.</summary>
    public Text? RewardCoin;

    /// <summary>Made non-interactable at the start; nothing in the fight enables it.</summary>
    public Button? RewardButton;

    /// <summary>The fight view.</summary>
    public VirtualCamera? camera1;

    /// <summary>The game-over view.</summary>
    public VirtualCamera? camera2;

    /// <summary>The fight has ended, won or lost.</summary>
    [NonSerialized]
    public bool isGameOver;

    private int healthPoints;

    private int PreviousCoinsAmount;

    /// <summary>Shown when the boss is killed.</summary>
    public SceneObject? Nuke;

    private static readonly WaitForEndOfFrame EndOfFrame = new();

    private bool _rewardPending;
    private bool _rewardCredited;
    private int _shownReward = int.MinValue;

    /// <summary>The reward this fight pays when won: the rounds it started with.</summary>
    public int Reward => healthPoints;

    public bool RewardCredited => _rewardCredited;

    protected override void Start()
    {
        SetLive(camera1, camera2);
        GameWin?.SetActive(false);
        ButtonActivate();
        var store = GameDataManager.instance;
        if (store == null)
        {
            Log.Warning("BossManager found no progress store (GameDataManager.instance); the balance is not shown and a win advances nothing.");
        }
        else
        {
            // The store's balance as storage holds it now (the shop writes "Coins" past the
            // store), so the reward is added to that and never saves an older balance back.
            store.LoadGameData();
            if (coinText != null)
            {
                coinText.text = CoinText.Format(store.coins, Clock.Culture);
            }
        }
        Nuke?.SetActive(false);
        if (RewardButton != null)
        {
            RewardButton.interactable = false;
        }
        healthPoints = AmmoManager.instance == null ? 0 : AmmoManager.instance.GetTotalAmmoCount();
    }

    /// <summary>Shows every weapon row that has rounds, with its count.</summary>
    private void ButtonActivate()
    {
        var store = AmmoManager.instance;
        if (store == null)
        {
            Log.Warning("BossManager found no ammunition store (AmmoManager.instance); the weapon panel stays as it is.");
            return;
        }
        for (int i = 0; i < ammoButton.Count; i++)
        {
            var row = ammoButton[i];
            int count = store.GetAmmo(row.weaponName);
            if (count != 0)
            {
                row.AmmoButton?.SetActive(true);
                if (row.countText != null)
                {
                    row.countText.text = count.ToString(CultureInfo.InvariantCulture);
                }
            }
        }
    }

    /// <summary>After each shot: the row's count as the store holds it.</summary>
    public void UpdateText(int index)
    {
        if (index < 0 || index >= ammoButton.Count || AmmoManager.instance == null)
        {
            return;
        }
        var row = ammoButton[index];
        if (row.countText != null)
        {
            row.countText.text = AmmoManager.instance.GetAmmo(row.weaponName).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The win: the level advances and is saved at once, the reward counts up and is paid about 2.5 s later.</summary>
    public void ShowWinUI()
    {
        // Whichever end comes first is the fight's only end.
        if (isGameOver)
        {
            return;
        }
        isGameOver = true;
        Nuke?.SetActive(true);
        var store = GameDataManager.instance;
        if (store != null)
        {
            store.currentLevel = StoredKeys.CurrentLevel.Read(Settings) + 1;
            store.SaveGameData();
        }
        // From level 50 on, the next level draws a fresh template rather than this boss again.
        LevelLoader.randomlevelcompletecheck = true;
        _rewardPending = true;
        StartCoroutine(UpdateCoinsAmount());
        AmmoManager.instance?.ResetPowerUpCounts();
        PlayJingle(SoundManager.Instance?.GameWinMusic);
        GameWin?.SetActive(true);
        ShowInterstitial();
    }

    /// <summary>The loss: the rounds are gone; the game-over view and panel come 1.5 s later. Level and coins stay.</summary>
    public void ShowGameOver()
    {
        if (isGameOver)
        {
            return;
        }
        isGameOver = true;
        // The same boss template is played again, also from level 50 on.
        LevelLoader.randomlevelcompletecheck = false;
        AmmoManager.instance?.ResetPowerUpCounts();
        StartCoroutine(GameOverDelay());
    }

    /// <summary>Bound to the panels' next-level button.</summary>
    public void NextLevel() => Scenes.LoadScene(LevelRules.GameScene);

    /// <summary>Bound to the panels' menu button.</summary>
    public void GotoMenu() => Scenes.LoadScene(EndGameManager.MenuScene);

    private IEnumerator UpdateCoinsAmount()
    {
        int hp = healthPoints;
        int prev = PreviousCoinsAmount;
        yield return new WaitForSeconds(RewardDelaySeconds);
        float elapsed = 0f;
        while (true)
        {
            ShowReward((int)MathF.Floor(prev + (hp - prev) * Math.Clamp(elapsed / CountUpSeconds, 0f, 1f)));
            elapsed += Time.deltaTime;
            yield return EndOfFrame;
            if (elapsed >= CountUpSeconds)
            {
                break;
            }
        }
        PreviousCoinsAmount = hp;
        ShowReward(hp);
        CreditReward();
    }

    private void ShowReward(int value)
    {
        if (RewardCoin != null && value != _shownReward)
        {
            _shownReward = value;
            RewardCoin.text = CoinText.Format(value, Clock.Culture);
        }
    }

    // The level was advanced at the kill, so a player who leaves during the count-up is
    // still paid, once, as the fight's scene goes.
    private void CreditReward()
    {
        if (!_rewardPending || _rewardCredited)
        {
            return;
        }
        _rewardPending = false;
        _rewardCredited = true;
        var store = GameDataManager.instance;
        if (store == null)
        {
            Log.Warning($"BossManager found no progress store; the reward of {healthPoints} coins is not paid.");
            return;
        }
        store.AddCoins(healthPoints);
    }

    protected override void OnDestroy() => CreditReward();

    private IEnumerator GameOverDelay()
    {
        PlayJingle(SoundManager.Instance?.GameOverMusic);
        yield return new WaitForSeconds(GameOverDelaySeconds);
        SetLive(camera2, camera1);
        GameOver?.SetActive(true);
        ShowInterstitial();
    }

    private static void SetLive(VirtualCamera? live, VirtualCamera? idle)
    {
        if (live != null)
        {
            live.priority = LivePriority;
        }
        if (idle != null)
        {
            idle.priority = IdlePriority;
        }
    }

    private void PlayJingle(Sound? slot)
    {
        var sound = SoundManager.Instance;
        if (sound == null || slot is null)
        {
            Log.Warning("BossManager found no sound service (SoundManager.Instance); the fight's end plays no music.");
            return;
        }
        sound.PlaySound(slot, true, 1f);
    }

    private void ShowInterstitial()
    {
        if (Startup.Adcontrol.instance == null)
        {
            Log.Warning("BossManager found no ad facade (Adcontrol.instance); no interstitial is shown.");
            return;
        }
        Startup.Adcontrol.instance.ShowAd();
    }
}
