namespace Velkor.Platform;

/// <summary>What a widget event carries; a handler that consumes it calls <see cref="Use"/>.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem? eventSystem) => this.eventSystem = eventSystem;

    public EventSystem? eventSystem { get; internal set; }

    public bool used { get; private set; }

    public void Use() => used = true;

    internal void Reset() => used = false;

    public GameObject? selectedObject => eventSystem?.currentSelectedGameObject;
}
