namespace Velkor.Platform;

/// <summary>The handlers of one event kind on an <see cref="EventTrigger"/>.</summary>
[Serializable]
public sealed class EventTriggerEntry
{
    public EventTriggerType eventID;
    public UiEvent<BaseEventData> callback = new();
}
