using System.Numerics;
using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Hole;

/// <summary>
/// Gives the hole life: while it stands still its object breathes (widens and flattens in a
/// slow sine), and while it moves a looping sound plays, faded in and out. It sits on an
/// object that moves with the hole but whose scale nothing else sets.
/// </summary>
public sealed class HoleSquashEffect : Behaviour
{
    /// <summary>World units per frame; a frame that moved farther counts as moving.</summary>
    public float idleThreshold = 0.01f;

    /// <summary>How far the idle pulse widens and narrows the hole's skin, as a share of its size.</summary>
    public const float DefaultPulseAmount = 0.05f;

    public float pulseAmount = DefaultPulseAmount;

    /// <summary>Radians per second.</summary>
    public float pulseSpeed = 2f;

    /// <summary>Volume per second of the fades.</summary>
    public float fadeSpeed = 3f;

    public Vector3 lastPosition;

    public bool isIdle;

    public AudioSource? audioSource;

    public AudioClip? audioClip;

    public bool isSoundPlaying;

    private float _pulseTime;
    private bool _fading;

    /// <summary>The breathing shape at a time into the pulse.</summary>
    public static Vector3 PulseScale(float t, float amount, float speed)
    {
        float s = amount * MathF.Sin(t * speed);
        return new Vector3(1f + s, 1f - 0.5f * s, 1f + s);
    }

    protected override void Start()
    {
        lastPosition = transform.position;
        audioSource = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        audioSource.clip = audioClip;
        audioSource.loop = true;
        audioSource.volume = 0f;
    }

    protected override void Update()
    {
        var position = transform.position;
        float moved = Vector3.Distance(position, lastPosition);
        if (moved > idleThreshold)
        {
            if (isIdle)
            {
                isIdle = false;
                transform.localScale = Vector3.One;
            }
            if (!isSoundPlaying)
            {
                isSoundPlaying = true;
                audioSource?.Play();
                _fading = true;
            }
        }
        else
        {
            if (!isIdle)
            {
                isIdle = true;
                _pulseTime = 0f;
            }
            if (isSoundPlaying)
            {
                isSoundPlaying = false;
                _fading = true;
            }
        }
        lastPosition = position;
        // Stepped here rather than in sequences: the hole starts and stops all the time, and a
        // new sequence for each change would make garbage in steady play.
        if (isIdle)
        {
            transform.localScale = PulseScale(_pulseTime, pulseAmount, pulseSpeed);
            _pulseTime += Time.deltaTime;
        }
        if (_fading)
        {
            StepFade();
        }
    }

    // A fade cut short by the opposite change turns where it stands: it neither jumps to full
    // volume nor stops a sound that has just started again.
    private void StepFade()
    {
        var source = audioSource;
        if (source == null)
        {
            _fading = false;
            return;
        }
        if (isSoundPlaying)
        {
            if (source.volume < 1f)
            {
                source.volume += Time.deltaTime * fadeSpeed;
                return;
            }
            source.volume = 1f;
        }
        else
        {
            if (source.volume > 0f)
            {
                source.volume -= Time.deltaTime * fadeSpeed;
                return;
            }
            source.volume = 0f;
            source.Stop();
        }
        _fading = false;
    }
}
