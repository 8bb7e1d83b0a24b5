using System.Collections;
using System.Globalization;
using System.Numerics;
using Sinkhole.Game.Hole;
using Sinkhole.Game.State;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Timing;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Menus;

/// <summary>
/// The coin wheel: a spin costs <see cref="TurnCost"/> coins and turns the wheel for
/// <see cref="SpinSeconds"/> through five full turns plus one of eight sectors, whose prize it
/// pays. Cost and prize go through the progress store at once; the wheel's own label counts
/// to the new balance, a small label shows the change for a second, and the upgrade bar is
/// refreshed after each count. The balance is taken from the store at each spin, so coins
/// spent elsewhere can never make a spin take the store below 0, and a spin that is running
/// refuses another.
/// </summary>
public sealed class FortuneWheelManager : Behaviour
{
    public const float SpinSeconds = 4f;

    public const float CountSeconds = 0.5f;

    public const float DeltaSeconds = 1f;

    /// <summary>Five full turns before the drawn sector.</summary>
    public const float FullTurns = 1800f;

    private bool _isStarted;
    private readonly List<float> _sectorsAngles = new(8);
    private float _finalAngle;
    private float _startAngle;
    private float _currentLerpRotationTime;
    private readonly WaitForEndOfFrame _endOfFrame = new();

    public Button? TurnButton;

    /// <summary>The wheel, turned about its z axis.</summary>
    public SceneObject? Circle;

    public Text? CoinsDeltaText;

    /// <summary>Shown with each change, hidden a second later.</summary>
    public SceneObject? CoinsDeltaParent;

    public Text? CurrentCoinsText;

    public int TurnCost = 300;

    /// <summary>The balance as the wheel last counted it.</summary>
    public int CurrentCoinsAmount;

    /// <summary>Where the coin label's count starts.</summary>
    public int PreviousCoinsAmount;

    /// <summary>The upgrade bar, refreshed after each count.</summary>
    public PowerUpManager? PowerUpManager;

    private Image? _buttonImage;

    public bool isSpinning => _isStarted;

    /// <summary>The wheel's angle once the last spin ended, reduced into -360 to 0.</summary>
    public float startAngle => _startAngle;

    /// <summary>The prize of the sector the wheel shows at a reduced stopping angle; 0 for an angle between sectors.</summary>
    public static int PrizeAt(int reducedAngle) => reducedAngle switch
    {
        -45 => 0,
        -90 => 2000,
        -135 => 2,
        -180 => 200,
        -225 => 0,
        -270 => 500,
        -315 => 2000,
        0 => 1000,
        _ => 0,
    };

    protected override void Start()
    {
        var store = GameDataManager.instance;
        CurrentCoinsAmount = store == null ? 0 : store.coins;
        PreviousCoinsAmount = CurrentCoinsAmount;
        _buttonImage = TurnButton == null ? null : TurnButton.GetComponent<Image>();
        SetCoinsText(CurrentCoinsAmount);
        if (store == null)
        {
            Log.Error("FortuneWheelManager found no progress store (GameDataManager.instance); the wheel cannot be spun.");
        }
    }

    /// <summary>Spins the wheel, when no spin is running and the stored balance pays for it.</summary>
    public void TurnWheel()
    {
        if (_isStarted)
        {
            return;
        }
        var store = GameDataManager.instance;
        if (store == null)
        {
            Log.Error("FortuneWheelManager found no progress store (GameDataManager.instance); the wheel is not spun.");
            return;
        }
        // The store's balance, not the wheel's copy: coins may have been spent elsewhere since the last count.
        CurrentCoinsAmount = store.coins;
        if (CurrentCoinsAmount < TurnCost)
        {
            return;
        }
        _currentLerpRotationTime = 0f;
        _sectorsAngles.Clear();
        for (int i = 1; i <= 8; i++)
        {
            _sectorsAngles.Add(45f * i);
        }
        int k = Random.Range(0, _sectorsAngles.Count);
        _isStarted = true;
        _finalAngle = -(_sectorsAngles[k] + FullTurns);

        PreviousCoinsAmount = CurrentCoinsAmount;
        CurrentCoinsAmount -= TurnCost;
        store.RemoveCoins(TurnCost);
        ShowDelta("-", TurnCost);
        StartCoroutine(UpdateCoinsAmount());
    }

    protected override void Update()
    {
        bool canSpin = !_isStarted && Balance() >= TurnCost;
        if (TurnButton != null)
        {
            TurnButton.interactable = canSpin;
        }
        if (_buttonImage != null)
        {
            _buttonImage.color = new Color(1f, 1f, 1f, canSpin ? 1f : 0.5f);
        }
        if (!_isStarted)
        {
            return;
        }

        _currentLerpRotationTime += Time.deltaTime;
        if (_currentLerpRotationTime > SpinSeconds)
        {
            _isStarted = false;
            _currentLerpRotationTime = SpinSeconds;
            _startAngle = _finalAngle % 360f;
            GiveAwardByAngle();
        }

        float t = _currentLerpRotationTime / SpinSeconds;
        float s = Math.Clamp(t * t * t * (t * (6f * t - 15f) + 10f), 0f, 1f);
        if (Circle != null)
        {
            Circle.transform.localEulerAngles = new Vector3(0f, 0f, _startAngle + (_finalAngle - _startAngle) * s);
        }
    }

    // While idle the button follows the stored balance, so it is never offered for a spin the store cannot pay.
    private int Balance()
    {
        var store = GameDataManager.instance;
        return store == null ? CurrentCoinsAmount : store.coins;
    }

    private void GiveAwardByAngle() => RewardCoins(PrizeAt((int)_startAngle));

    private void RewardCoins(int awardCoins)
    {
        PreviousCoinsAmount = CurrentCoinsAmount;
        CurrentCoinsAmount += awardCoins;
        ShowDelta("+", awardCoins);
        var store = GameDataManager.instance;
        if (store == null)
        {
            Log.Error("FortuneWheelManager found no progress store (GameDataManager.instance); the prize is not paid.");
        }
        else
        {
            store.AddCoins(awardCoins);
        }
        StartCoroutine(UpdateCoinsAmount());
    }

    private void ShowDelta(string sign, int amount)
    {
        if (CoinsDeltaText != null)
        {
            CoinsDeltaText.text = sign + amount.ToString(CultureInfo.InvariantCulture);
        }
        if (CoinsDeltaParent != null)
        {
            CoinsDeltaParent.SetActive(true);
        }
        StartCoroutine(HideCoinsDelta());
    }

    private IEnumerator HideCoinsDelta()
    {
        yield return new WaitForSeconds(DeltaSeconds);
        if (CoinsDeltaParent != null)
        {
            CoinsDeltaParent.SetActive(false);
        }
    }

    private IEnumerator UpdateCoinsAmount()
    {
        int prev = PreviousCoinsAmount;
        int cur = CurrentCoinsAmount;
        float elapsed = 0f;
        do
        {
            SetCoinsText((int)MathF.Floor(prev + (cur - prev) * Math.Clamp(elapsed / CountSeconds, 0f, 1f)));
            elapsed += Time.deltaTime;
            yield return _endOfFrame;
        }
        while (elapsed < CountSeconds);
        PreviousCoinsAmount = cur;
        SetCoinsText(cur);
        if (PowerUpManager == null)
        {
            Log.Error("FortuneWheelManager has no upgrade bar (PowerUpManager) to refresh.");
            yield break;
        }
        PowerUpManager.CheckPowerUps();
    }

    private void SetCoinsText(int amount)
    {
        if (CurrentCoinsText != null)
        {
            CurrentCoinsText.text = amount.ToString(CultureInfo.InvariantCulture);
        }
    }
}
