namespace Velkor.Platform.Raylib;

/// <summary>
/// Menu steps from the arrows, WASD, the D-pad and the left stick, repeating while held; confirm
/// and back from the "Submit" and "Cancel" buttons of the input table.
/// </summary>
internal sealed class InputNavigationSource : INavigationSource
{
    private const float FirstRepeat = 0.4f, Repeat = 0.12f, Threshold = 0.5f;

    private MoveDirection _held = MoveDirection.None;
    private float _nextRepeat;
    private MoveDirection _move;
    private int _frame = -1;

    public MoveDirection move
    {
        get
        {
            Refresh();
            return _move;
        }
    }

    public bool submit => Input.GetButtonDown("Submit");

    public bool cancel => Input.GetButtonDown("Cancel");

    private void Refresh()
    {
        if (_frame == Time.frameCount) return;
        _frame = Time.frameCount;
        // The menus' own axes, not the driving ones: rebinding the throttle never moves the menus.
        float x = Input.GetAxisRaw("MenuHorizontal") + Input.GetAxisRaw("DPadHorizontal");
        float y = Input.GetAxisRaw("MenuVertical") + Input.GetAxisRaw("DPadVertical");
        var dir = MoveDirection.None;
        if (MathF.Abs(x) >= Threshold || MathF.Abs(y) >= Threshold)
            dir = MathF.Abs(x) > MathF.Abs(y) ? (x > 0 ? MoveDirection.Right : MoveDirection.Left) : (y > 0 ? MoveDirection.Up : MoveDirection.Down);

        _move = MoveDirection.None;
        if (dir == MoveDirection.None)
        {
            _held = MoveDirection.None;
            return;
        }
        if (dir != _held)
        {
            _held = dir;
            _nextRepeat = Time.unscaledTime + FirstRepeat;
            _move = dir;
        }
        else if (Time.unscaledTime >= _nextRepeat)
        {
            _nextRepeat = Time.unscaledTime + Repeat;
            _move = dir;
        }
    }
}
