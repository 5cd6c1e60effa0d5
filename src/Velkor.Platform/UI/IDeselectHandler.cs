namespace Velkor.Platform;

/// <summary>The widget stopped being the selected one.</summary>
public interface IDeselectHandler
{
    void OnDeselect(BaseEventData eventData);
}
