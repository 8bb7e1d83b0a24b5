using System.Numerics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Scenes;

/// <summary>
/// Swipes a screen element from side to side around where it was laid out, pressing at each end,
/// like a finger showing a drag. Given the hole, it rises as far as needed to stay above the
/// hole's far rim on screen: over the dark mouth its pale ripple would read as a grey band in the
/// hole, as it did once the hole had grown at the start of a level.
/// </summary>
public sealed class SwipeMotion : Behaviour
{
    /// <summary>Canvas units to each side.</summary>
    public float reach = 220f;

    /// <summary>Seconds for one swipe there and back.</summary>
    public float period = 2.4f;

    /// <summary>The hole to keep clear of, or null.</summary>
    public Transform? hole;

    /// <summary>The outer radius of the hole's rim at a hole scale of 1, in world units.</summary>
    public float holeRadius;

    /// <summary>Window pixels kept between the element and the rim.</summary>
    public float gap = 8f;

    private RectTransform? _rect;
    private Vector2 _centre;
    private float _lift;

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
        _lift = Lift();
        _rect.anchoredPosition = _centre + new Vector2(MathF.Sin(phase) * reach, -_lift);
        float press = 0.85f + 0.15f * MathF.Abs(MathF.Cos(phase));
        transform.localScale = new Vector3(press, press, 1f);
    }

    /// <summary>Canvas units (up) that put the element's lower edge above the rim's far edge, from the last layout.</summary>
    private float Lift()
    {
        var canvas = GetComponentInParent<Canvas>();
        if (hole == null || canvas is null || !(canvas.scaleFactor > 0f))
        {
            return 0f;
        }
        var screen = UiSystem.Of(Engine).screenSize;
        var rect = _rect!.screenRect;
        if (rect.height <= 0f)
        {
            return 0f;
        }
        var far = hole.position + new Vector3(0f, 0f, holeRadius * hole.localScale.X);
        if (ScreenY(RenderWorld.Of(Engine).View, far, screen.Y) is not float rimTop)
        {
            return 0f;
        }
        // Where the lower edge would be with no lift, in window pixels (y down).
        float bottom = rect.y + rect.height + _lift * canvas.scaleFactor;
        return MathF.Max(0f, (bottom - (rimTop - gap)) / canvas.scaleFactor);
    }

    /// <summary>The window row (pixels, y down) a world point is seen at through the view, or null behind it.</summary>
    public static float? ScreenY(in CameraView view, Vector3 world, float screenHeight)
    {
        var v = world - view.position;
        float depth = Vector3.Dot(v, view.forward);
        if (depth <= 1e-4f)
        {
            return null;
        }
        float ndc = Vector3.Dot(v, view.up) / (depth * MathF.Tan(view.fieldOfView * MathUtil.Deg2Rad / 2f));
        return (0.5f - 0.5f * ndc) * screenHeight;
    }
}
