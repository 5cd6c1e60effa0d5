namespace Velkor.Platform.Raylib;

/// <summary>
/// The widgets' pointers from the input facade: the mouse always, and real fingers when the
/// device reports any (the facade's mouse-made finger is left out, or a click would land twice).
/// </summary>
internal sealed class InputPointerSource : IPointerSource
{
    private readonly PointerSample[] _samples = new PointerSample[1 + 10];
    private int _count;
    private int _frame = -1;

    public int pointerCount
    {
        get
        {
            Refresh();
            return _count;
        }
    }

    public PointerSample GetPointer(int index)
    {
        Refresh();
        return (uint)index < (uint)_count ? _samples[index] : default;
    }

    private void Refresh()
    {
        if (_frame == Time.frameCount) return;
        _frame = Time.frameCount;
        _count = 0;
        var mouse = Input.mousePosition;
        _samples[_count++] = new PointerSample(EventSystem.MousePointerId, new Vector2(mouse.X, mouse.Y), Input.GetMouseButton(0), Input.mouseScrollDelta);
        if (Input.Source.TouchCount == 0) return;
        for (int i = 0; i < Input.touchCount && _count < _samples.Length; i++)
        {
            var t = Input.GetTouch(i);
            bool down = t.phase is not (TouchPhase.Ended or TouchPhase.Canceled);
            if (down) _samples[_count++] = new PointerSample(t.fingerId, t.position, true);
        }
    }
}
