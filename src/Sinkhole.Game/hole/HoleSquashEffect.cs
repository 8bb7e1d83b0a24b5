using System.Collections;
using System.Numerics;
using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Timing;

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

    public Coroutine? idlePulseRoutine;

    public bool isIdle;

    public AudioSource? audioSource;

    public AudioClip? audioClip;

    public bool isSoundPlaying;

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
                StopCoroutine(idlePulseRoutine);
                transform.localScale = Vector3.One;
            }
            if (!isSoundPlaying)
            {
                isSoundPlaying = true;
                audioSource?.Play();
                StartCoroutine(FadeIn());
            }
        }
        else
        {
            if (!isIdle)
            {
                isIdle = true;
                idlePulseRoutine = StartCoroutine(PulseIdle());
            }
            if (isSoundPlaying)
            {
                isSoundPlaying = false;
                StartCoroutine(FadeOut());
            }
        }
        lastPosition = position;
    }

    private IEnumerator PulseIdle()
    {
        float t = 0f;
        while (isIdle)
        {
            transform.localScale = PulseScale(t, pulseAmount, pulseSpeed);
            t += Time.deltaTime;
            yield return null;
        }
    }

    // A fade cut short by the opposite change ends where it stands: it neither jumps to full
    // volume nor stops a sound that has just started again.
    private IEnumerator FadeIn()
    {
        var source = audioSource;
        while (source != null && source.volume < 1f && isSoundPlaying)
        {
            source.volume += Time.deltaTime * fadeSpeed;
            yield return null;
        }
        if (source != null && isSoundPlaying)
        {
            source.volume = 1f;
        }
    }

    private IEnumerator FadeOut()
    {
        var source = audioSource;
        while (source != null && source.volume > 0f && !isSoundPlaying)
        {
            source.volume -= Time.deltaTime * fadeSpeed;
            yield return null;
        }
        if (source != null && !isSoundPlaying)
        {
            source.volume = 0f;
            source.Stop();
        }
    }
}
