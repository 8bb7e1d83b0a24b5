using System.Collections;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Timing;
using Sinkhole.Platform.UI;
using Sinkhole.Game.State;

namespace Sinkhole.Game.Race;

/// <summary>
/// The results screen's coin counter: a reward is split into 15 slices, each arriving coin
/// adds the next one, and the label rolls up toward the growing total, grouped as the
/// player's culture writes numbers.
/// </summary>
public sealed class CoinCounterUI : Behaviour
{
    /// <summary>The counter of the current scene; the last one created wins.</summary>
    public static CoinCounterUI Instance = null!;

    public const float RollSeconds = 0.5f;

    public Text? coinText;

    /// <summary>The value shown.</summary>
    public int currentAmount;

    /// <summary>The value the roll heads for.</summary>
    public int targetAmount;

    /// <summary>The slices, in the order they were added; each reward appends <see cref="steps"/> more.</summary>
    public List<int> coinAmounts = new();

    /// <summary>Index of the next slice to add.</summary>
    public int currentIndex;

    private Coroutine? countRoutine;
    private int _shown = int.MinValue;
    private bool _reportedSpareCoin;

    /// <summary>Slices a reward is split into; fixed.</summary>
    public int steps => 15;

    public bool IsRolling => countRoutine is not null;

    protected override void Awake()
    {
        Instance = this;
    }

    /// <summary>Splits a reward into the slices the coins add, the larger ones first, and starts reading them from the first.</summary>
    public void UpdateHealthPoints(int healthpoints)
    {
        currentIndex = 0;
        int q = healthpoints / steps;
        int r = healthpoints - q * steps;
        for (int i = 0; i < steps; i++)
        {
            coinAmounts.Add(i < r ? q + 1 : q);
        }
    }

    /// <summary>An arriving coin: the next slice joins the total, and the label rolls toward it.</summary>
    public void AddOneCoin()
    {
        // A coin beyond the slices (more coins than slices, or one that arrived before the
        // reward was split) has nothing to add.
        if (currentIndex >= coinAmounts.Count)
        {
            if (!_reportedSpareCoin)
            {
                _reportedSpareCoin = true;
                Log.Warning($"CoinCounterUI: a coin arrived with no slice of the reward left ({coinAmounts.Count} slices, all added); it adds nothing.");
            }
            return;
        }
        targetAmount = (int)Math.Clamp((long)targetAmount + coinAmounts[currentIndex], int.MinValue, int.MaxValue);
        currentIndex++;
        if (countRoutine is null)
        {
            countRoutine = StartCoroutine(AnimateCoinCount());
        }
    }

    public void SetStartingAmount(int amount)
    {
        currentAmount = amount;
        targetAmount = amount;
        UpdateText();
    }

    private IEnumerator AnimateCoinCount()
    {
        float start = currentAmount;
        float elapsed = 0f;
        while (true)
        {
            elapsed += Time.deltaTime;
            float t = MathUtil.Clamp01(elapsed / RollSeconds);
            // Halves go to the even neighbour, as the default rounding does.
            currentAmount = (int)MathF.Round(start + (targetAmount - start) * t);
            UpdateText();
            yield return null;
            if (elapsed >= RollSeconds)
            {
                currentAmount = targetAmount;
                UpdateText();
                countRoutine = null;
                yield break;
            }
        }
    }

    private void UpdateText()
    {
        if (coinText == null || _shown == currentAmount)
        {
            return;
        }
        _shown = currentAmount;
        coinText.text = CoinText.Format(currentAmount, Clock.Culture);
    }
}
