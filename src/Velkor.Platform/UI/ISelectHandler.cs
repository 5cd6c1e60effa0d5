namespace Velkor.Platform;

/// <summary>The widget became the selected one.</summary>
public interface ISelectHandler
{
    void OnSelect(BaseEventData eventData);
}
