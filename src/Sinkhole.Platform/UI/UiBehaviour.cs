using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.UI;

/// <summary>Base of the UI components: each sits on an object with a <see cref="RectTransform"/>, added when missing.</summary>
public abstract class UiBehaviour : Behaviour
{
    private RectTransform? _rectTransform;

    public RectTransform rectTransform
    {
        get
        {
            if (_rectTransform is null || _rectTransform.IsDestroyed)
            {
                _rectTransform = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
            }
            return _rectTransform;
        }
    }

    /// <summary>The rect if the object has one; never adds one (for clean-up while an object is torn down).</summary>
    internal RectTransform? existingRect => _rectTransform is { IsDestroyed: false } rt ? rt : GetComponent<RectTransform>();

    /// <summary>The UI system of the engine this component runs in; null for a template's component.</summary>
    internal UiSystem? UiSystemOrNull => gameObject?.engine is { } engine ? UiSystem.Of(engine) : null;
}
