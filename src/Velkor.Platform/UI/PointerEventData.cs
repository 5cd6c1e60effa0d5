namespace Velkor.Platform;

/// <summary>One pointer (the mouse, or a touch) as the widgets see it. Positions are screen pixels, origin bottom left.</summary>
public sealed class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem? eventSystem) : base(eventSystem) { }

    /// <summary>-1 for the mouse, the touch's id otherwise.</summary>
    public int pointerId { get; internal set; }
    public Vector2 position { get; internal set; }
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    public Vector2 scrollDelta { get; internal set; }
    public bool isDown { get; internal set; }
    /// <summary>The object under the pointer that is hovered (receives enter and exit).</summary>
    public GameObject? pointerEnter { get; internal set; }
    /// <summary>The object that took the press (its down handler); gets the up event.</summary>
    public GameObject? pointerPress { get; internal set; }
    /// <summary>The graphic hit at the press, before looking for handlers.</summary>
    public GameObject? rawPointerPress { get; internal set; }
    /// <summary>The object whose click handler is armed by the press.</summary>
    public GameObject? pointerClick { get; internal set; }
    public GameObject? pointerDrag { get; internal set; }
    /// <summary>The graphic under the pointer now.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }
    public bool dragging { get; internal set; }
    public bool eligibleForClick { get; internal set; }

    internal int seenFrame;
}
