namespace Velkor.Platform;

/// <summary>A pressed pointer moved beyond the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
