namespace Velkor.Platform;

/// <summary>Confirm was pressed while the widget is selected.</summary>
public interface ISubmitHandler
{
    void OnSubmit(BaseEventData eventData);
}
