using System.Collections;
using System.Numerics;
using Sinkhole.Game.State;
using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Timing;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Race;

/// <summary>
/// The won race's coin fly-in: coins appear one after another in a disc around the start
/// point and fly into the counter; the start of the fly-in also starts the reward count-up
/// that credits the reward and splits it into the counter's slices.
/// </summary>
public sealed class CoinAnimationManager : Behaviour
{
    public SceneObject? coinTemplate;
    public RectTransform? coinPanel;
    public RectTransform? coinTarget;
    public int coinsToSpawn = 10;
    public float duration = 0.8f;
    public float delayBeforeMove = 0.5f;
    public float spawnRadius = 100f;
    public float spawnInterval = 0.1f;
    public AudioClip? coinSound;
    public CoinCounterUI? coinCounter;

    /// <summary>The counter's starting value: the balance when the race scene started.</summary>
    public int previousCoinAmount = 1000;

    protected override void Start()
    {
        previousCoinAmount = StoredKeys.Coins.Read(Settings);
    }

    /// <summary>Starts the whole fly-in from a world position (on the panel, in window pixels).</summary>
    public void PlayCoinAnimation(Vector3 screenCenter)
    {
        if (coinCounter != null)
        {
            coinCounter.SetStartingAmount(previousCoinAmount);
        }
        StartCoroutine(SpawnCoinsRoutine(screenCenter));
        var car = CarMoveByPercentage.Instance;
        if (car == null)
        {
            Log.Error("CoinAnimationManager found no car (CarMoveByPercentage.Instance); the reward is not counted.");
            return;
        }
        StartCoroutine(car.UpdateCoinsAmount());
    }

    private IEnumerator SpawnCoinsRoutine(Vector3 screenCenter)
    {
        var wait = new WaitForSeconds(spawnInterval);
        for (int i = 0; i < coinsToSpawn; i++)
        {
            SpawnSingleCoin(screenCenter);
            yield return wait;
        }
    }

    private void SpawnSingleCoin(Vector3 screenCenter)
    {
        if (coinTemplate is null || coinPanel == null)
        {
            Log.Error("CoinAnimationManager has no coin template or coin panel; no coin flies.");
            return;
        }
        var coin = Instantiate(coinTemplate, coinPanel.transform);
        var r = Random.InsideUnitCircle();
        var mover = coin.GetComponent<CoinMoveUI>();
        if (mover is null)
        {
            Log.Error($"The coin template '{coinTemplate.name}' has no CoinMoveUI; it stays where it appeared.");
            return;
        }
        var to = coinTarget == null ? screenCenter : coinTarget.transform.position;
        float a = Random.Range(0f, 0.3f);
        float b = Random.Range(0f, 0.2f);
        var from = screenCenter + new Vector3(r.X * spawnRadius, r.Y * spawnRadius, 0f);
        mover.BeginMove(from, to, duration + a, delayBeforeMove + b, coinSound, false, coinCounter);
    }
}
