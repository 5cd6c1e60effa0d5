namespace Velkor.Platform;

/// <summary>A pointer went down and was released over the widget.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
