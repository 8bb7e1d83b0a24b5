namespace Sinkhole.Platform.UI;

/// <summary>The pointer that went down on the control was released, wherever it is now.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
