namespace Sinkhole.Platform.UI;

/// <summary>
/// A panel's shared opacity and input rules: its alpha multiplies into every graphic below,
/// <see cref="interactable"/> false makes every control below inert (and dimmed), and
/// <see cref="blocksRaycasts"/> false lets the pointer pass through to whatever lies under
/// the panel. An alpha of 0 still blocks unless raycasts are switched off.
/// </summary>
public sealed class CanvasGroup : UiBehaviour
{
    private float _alpha = 1f;

    public bool interactable { get; set => Change(ref field, value); } = true;

    public bool blocksRaycasts { get; set => Change(ref field, value); } = true;

    /// <summary>Start afresh instead of combining with the groups above.</summary>
    public bool ignoreParentGroups { get; set => Change(ref field, value); }

    public float alpha
    {
        get => _alpha;
        set => Change(ref _alpha, float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    protected internal override void OnEnable() => rectTransform.group = this;

    protected internal override void OnDisable()
    {
        var rt = existingRect;
        if (rt is not null && ReferenceEquals(rt.group, this))
        {
            rt.group = null;
        }
    }
}
