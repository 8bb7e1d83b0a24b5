using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Platform.Tweens;

/// <summary>
/// Screen-element transitions. <see cref="Out"/> fades an element (a panel, a button) out and
/// then hides it; the element takes no input while it fades, and once hidden gets its opacity
/// back, so showing it again shows it whole.
/// </summary>
public static class ScreenTransition
{
    public const float DefaultDuration = 0.3f;

    /// <summary>
    /// Fades the element out over <paramref name="duration"/> seconds of real time and hides it.
    /// An element that is already hidden stays hidden (and the callback runs at once); asking
    /// again while it fades returns the running transition and does not start it over.
    /// </summary>
    public static Tween? Out(SceneObject element, float duration = DefaultDuration, Action? onComplete = null)
    {
        ArgumentNullException.ThrowIfNull(element);
        var engine = element.engine ?? throw new InvalidOperationException($"'{element.name}' is a template; only scene objects can transition.");
        if (element.IsDestroyed)
        {
            return null;
        }
        if (!element.activeInHierarchy)
        {
            element.SetActive(false);
            onComplete?.Invoke();
            return null;
        }
        var tweens = TweenSystem.Of(engine);
        var running = tweens.RunningTransition(element);
        if (running is not null)
        {
            return running;
        }
        var group = element.GetComponent<CanvasGroup>() ?? element.AddComponent<CanvasGroup>();
        float alpha = group.alpha;
        bool interactable = group.interactable;
        group.interactable = false;
        var tween = tweens.Fade(group, 0f, duration).SetRealTime().SetEase(Ease.OutQuad);
        tween.transitionOf = element;
        tween.OnComplete(() =>
        {
            element.SetActive(false);
            group.alpha = alpha;
            group.interactable = interactable;
            onComplete?.Invoke();
        });
        return tween;
    }
}
