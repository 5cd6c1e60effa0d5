namespace Velkor.Platform;

/// <summary>A row of an open drop-down list: back on it closes the list.</summary>
internal sealed class DropdownItem : Behaviour, ICancelHandler
{
    public Dropdown? owner;

    public void OnCancel(BaseEventData eventData) => owner?.OnCancel(eventData);
}
