namespace Velkor.Platform;

public enum NavigationMode
{
    /// <summary>Never takes the focus by navigation.</summary>
    None,
    /// <summary>Left and right go to the nearest selectable that way; up and down go nowhere.</summary>
    Horizontal,
    /// <summary>Up and down go to the nearest selectable that way; left and right go nowhere.</summary>
    Vertical,
    /// <summary>Every direction goes to the nearest selectable that way on screen.</summary>
    Automatic,
    /// <summary>Each direction goes to the selectable named for it.</summary>
    Explicit,
}
