/*
 * Activating the object starts the flash: OnEnable resets the image's alpha and launches a
 * coroutine that fades it out, then deactivates the object so that activating it again replays the
 * flash.
 */
using System.Collections;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Hole;

/// <summary>A colour flash overlay: each time it is shown it starts half-transparent, fades out and hides itself.</summary>
public sealed class FadeEffect : Behaviour
{
    public float fadeDuration = 0.5f;

    public float maxAlpha = 0.6f;

    public Image? image;

    protected override void OnEnable()
    {
        image ??= GetComponent<Image>();
        if (image == null)
        {
            Log.Error($"FadeEffect on '{name}' has no image to fade.");
            return;
        }
        // Must precede FadeOut, which starts from the image's current colour; a replay would
        // otherwise start from the zero alpha the last fade left.
        image.color = image.color.WithAlpha(maxAlpha);
        StartCoroutine(FadeOut());
    }

    private IEnumerator FadeOut()
    {
        var image = this.image!;
        float timer = 0f;
        var start = image.color;
        var end = start.WithAlpha(0f);
        while (timer < fadeDuration)
        {
            timer += Time.deltaTime;
            // With the defaults, 0.25 s in gives 0.25 / 0.5 = 0.5, so alpha is halfway from 0.6 to
            // 0, at 0.3.
            image.color = Platform.Rendering.Color.Lerp(start, end, fadeDuration > 0f ? timer / fadeDuration : 1f);
            yield return null;
        }
        image.color = end;
        gameObject.SetActive(false);
    }
}
