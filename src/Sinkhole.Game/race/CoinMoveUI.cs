using System.Numerics;
using Sinkhole.Game.State;
using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Race;

/// <summary>One flying coin: waits a moment, glides to the counter on an eased path, rings and hands the counter one slice.</summary>
public sealed class CoinMoveUI : Behaviour
{
    public const string AudioSourceName = "CoinAudioSource";

    /// <summary>One source shared by every coin of the scene, made by the first coin; it goes with its scene.</summary>
    public static AudioSource? audioSource;

    public RectTransform? rect;
    public Vector3 startPos;
    public Vector3 endPos;
    public float duration;
    public float time;
    public bool moving;
    public float delay;
    public float delayTimer;
    public AudioClip? coinSound;
    public CoinCounterUI? coinCounter;

    // A coin that was never sent on its way has nowhere to go and nothing to hand over.
    private bool _begun;

    /// <summary>Prepares and shows the coin. <paramref name="playSpawnSound"/> has no effect.</summary>
    public void BeginMove(Vector3 from, Vector3 to, float moveDuration, float delayBeforeStart, AudioClip? sound, bool playSpawnSound, CoinCounterUI? counter)
    {
        rect = GetComponent<RectTransform>();
        startPos = from;
        endPos = to;
        duration = moveDuration;
        delay = delayBeforeStart;
        coinSound = sound;
        coinCounter = counter;
        delayTimer = 0f;
        time = 0f;
        moving = false;
        _begun = true;
        transform.position = from;
        gameObject.SetActive(true);
        if (audioSource == null)
        {
            var obj = Engine.CreateObject(AudioSourceName);
            audioSource = obj.AddComponent<AudioSource>();
            // The coins' own source still honours the player's effects settings.
            audioSource.mute = StoredKeys.MutePreference.Read(Settings) == SoundManager.MUTED;
            audioSource.volume = StoredKeys.SoundVolume.Read(Settings);
        }
    }

    protected override void Update()
    {
        if (!_begun)
        {
            return;
        }
        if (!moving)
        {
            delayTimer += Time.deltaTime;
            if (delayTimer >= delay)
            {
                moving = true;
            }
            return;
        }
        time += Time.deltaTime;
        // A flight of no length arrives at once rather than dividing by zero.
        float t = duration > 0f ? MathUtil.Clamp01(time / duration) : 1f;
        float s = MathUtil.Clamp01(t * t * (3f - 2f * t));
        transform.position = startPos + (endPos - startPos) * s;
        if (t < 1f)
        {
            return;
        }
        moving = false;
        _begun = false;
        if (coinSound is not null && audioSource != null)
        {
            audioSource.PlayOneShot(coinSound);
        }
        if (coinCounter != null)
        {
            coinCounter.AddOneCoin();
        }
        gameObject.SetActive(false);
    }
}
