namespace Velkor.Platform;

/// <summary>A drag ended with the release.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
