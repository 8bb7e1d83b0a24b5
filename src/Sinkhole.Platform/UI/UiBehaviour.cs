using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.UI;

/// <summary>Base of the UI components: each sits on an object with a <see cref="RectTransform"/>, added when missing.</summary>
public abstract class UiBehaviour : Behaviour
{
    private RectTransform? _rectTransform;
    private UiSystem? _system;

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

    /// <summary>Tells the UI that something its layout or drawing reads has changed, so the next layout runs.</summary>
    protected internal void Changed() => UiSystem.MarkChanged(ref _system, gameObject);

    /// <summary>Stores <paramref name="value"/> and, when it differs, tells the UI.</summary>
    protected void Change<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Changed();
        }
    }
}
