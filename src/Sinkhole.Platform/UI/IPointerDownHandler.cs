namespace Sinkhole.Platform.UI;

/// <summary>A pointer went down on the control (or a child without a handler of its own).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
