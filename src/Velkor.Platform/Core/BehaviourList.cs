namespace Velkor.Platform;

/// <summary>
/// The behaviours that receive one lifecycle call, in registration order. Removal leaves a hole
/// that is closed after the pass, so changes during iteration are safe and nothing allocates.
/// </summary>
internal sealed class BehaviourList(int slot)
{
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private bool _holes;
    private readonly int _slot = slot;

    public int Count => _count;

    public Behaviour? this[int i] => _items[i];

    public void Add(Behaviour b)
    {
        if (b.slots[_slot] >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        b.slots[_slot] = _count;
        _items[_count++] = b;
    }

    public void Remove(Behaviour b)
    {
        int i = b.slots[_slot];
        if (i < 0) return;
        _items[i] = null;
        b.slots[_slot] = -1;
        _holes = true;
    }

    /// <summary>Closes the holes left by removals; call outside iteration.</summary>
    public void Compact()
    {
        if (!_holes) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var b = _items[r];
            if (b is null) continue;
            b.slots[_slot] = w;
            _items[w++] = b;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = false;
    }

    public void Clear()
    {
        for (int i = 0; i < _count; i++)
            if (_items[i] is { } b) b.slots[_slot] = -1;
        Array.Clear(_items, 0, _count);
        _count = 0;
        _holes = false;
    }
}
