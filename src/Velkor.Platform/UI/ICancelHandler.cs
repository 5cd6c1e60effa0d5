namespace Velkor.Platform;

/// <summary>Back was pressed while the widget is selected.</summary>
public interface ICancelHandler
{
    void OnCancel(BaseEventData eventData);
}
