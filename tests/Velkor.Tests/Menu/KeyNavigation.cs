namespace Velkor.Tests.Menu;

/// <summary>Menu steps from the arrow keys, confirm from Return and back from Escape, as the desktop reads them.</summary>
internal sealed class KeyNavigation : INavigationSource
{
    public MoveDirection move =>
        Input.GetKeyDown(KeyCode.LeftArrow) ? MoveDirection.Left
        : Input.GetKeyDown(KeyCode.RightArrow) ? MoveDirection.Right
        : Input.GetKeyDown(KeyCode.UpArrow) ? MoveDirection.Up
        : Input.GetKeyDown(KeyCode.DownArrow) ? MoveDirection.Down
        : MoveDirection.None;

    public bool submit => Input.GetKeyDown(KeyCode.Return);

    public bool cancel => Input.GetKeyDown(KeyCode.Escape);
}
