namespace Velkor.Platform;

/// <summary>A pressed pointer moved, every frame it moves.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
