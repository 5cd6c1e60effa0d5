/*
 * Pairs a navigation mode with four per-direction targets, which only Explicit mode is documented
 * to use.
 */
namespace Velkor.Platform;

/// <summary>How the focus leaves a selectable for each direction.</summary>
public struct Navigation
{
    public NavigationMode mode;
    public Selectable? selectOnUp;
    public Selectable? selectOnDown;
    public Selectable? selectOnLeft;
    public Selectable? selectOnRight;

    /// <summary>
    /// Needed because a plain default(Navigation) has mode None, the enum's zero value, not
    /// Automatic.
    /// </summary>
    public static Navigation defaultNavigation => new() { mode = NavigationMode.Automatic };

    public static Navigation Explicit(Selectable? up, Selectable? down, Selectable? left = null, Selectable? right = null)
        => new() { mode = NavigationMode.Explicit, selectOnUp = up, selectOnDown = down, selectOnLeft = left, selectOnRight = right };
}
