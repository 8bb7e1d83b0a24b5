using System.Numerics;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Scenes;

/// <summary>Swipes a screen element from side to side around where it was laid out, pressing at each end, like a finger showing a drag.</summary>
public sealed class SwipeMotion : Behaviour
{
    /// <summary>Canvas units to each side.</summary>
    public float reach = 220f;

    /// <summary>Seconds for one swipe there and back.</summary>
    public float period = 2.4f;

    private RectTransform? _rect;
    private Vector2 _centre;

    protected override void Start()
    {
        _rect = GetComponent<RectTransform>();
        if (_rect is null)
        {
            Log.Error($"SwipeMotion on '{gameObject.name}' needs a RectTransform.");
            enabled = false;
            return;
        }
        _centre = _rect.anchoredPosition;
    }

    protected override void Update()
    {
        if (_rect is null || !(period > 0f))
        {
            return;
        }
        // Real time, so the hand keeps inviting while the game is paused.
        float phase = Time.unscaledTime / period * MathF.Tau;
        _rect.anchoredPosition = _centre + new Vector2(MathF.Sin(phase) * reach, 0f);
        float press = 0.85f + 0.15f * MathF.Abs(MathF.Cos(phase));
        transform.localScale = new Vector3(press, press, 1f);
    }
}
