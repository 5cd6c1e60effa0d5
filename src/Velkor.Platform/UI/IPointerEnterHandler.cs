namespace Velkor.Platform;

/// <summary>A pointer moved onto the widget or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
