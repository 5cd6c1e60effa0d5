namespace Velkor.Platform;

/// <summary>The pointer that went down on the widget was released, wherever it is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
