namespace Sinkhole.Platform.UI;

/// <summary>The pointer went down and came up on the same control, without a drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
