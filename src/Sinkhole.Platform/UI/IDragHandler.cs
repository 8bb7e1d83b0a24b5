namespace Sinkhole.Platform.UI;

/// <summary>The pressed pointer moved while dragging.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
