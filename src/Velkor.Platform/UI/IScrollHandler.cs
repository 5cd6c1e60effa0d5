namespace Velkor.Platform;

/// <summary>The scroll wheel turned over the widget.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
