namespace Velkor.Platform;

/// <summary>
/// One pointer (the mouse, or a touch) as the widgets see it. Positions are screen pixels, origin
/// bottom left. The event system fills it; a test may make one to call a handler directly.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem? eventSystem) : base(eventSystem) { }

    /// <summary>-1 for the mouse, the touch's id otherwise.</summary>
    public int pointerId { get; set; }
    public Vector2 position { get; set; }
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta { get; set; }
    public Vector2 pressPosition { get; set; }
    public Vector2 scrollDelta { get; set; }
    public bool isDown { get; set; }
    /// <summary>The object under the pointer that is hovered (receives enter and exit).</summary>
    public GameObject? pointerEnter { get; set; }
    /// <summary>The object that took the press (its down handler); gets the up event.</summary>
    public GameObject? pointerPress { get; set; }
    /// <summary>The graphic hit at the press, before looking for handlers.</summary>
    public GameObject? rawPointerPress { get; set; }
    /// <summary>The object whose click handler is armed by the press.</summary>
    public GameObject? pointerClick { get; set; }
    public GameObject? pointerDrag { get; set; }
    /// <summary>The graphic under the pointer now.</summary>
    public GameObject? pointerCurrentRaycast { get; set; }
    public bool dragging { get; set; }
    public bool eligibleForClick { get; set; }

    internal int seenFrame;
}
