namespace Velkor.Platform;

/// <summary>A navigation step arrived while the widget is selected.</summary>
public interface IMoveHandler
{
    void OnMove(AxisEventData eventData);
}
