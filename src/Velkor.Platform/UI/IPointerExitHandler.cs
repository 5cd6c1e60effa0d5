namespace Velkor.Platform;

/// <summary>A pointer left the widget and its children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
