namespace Velkor.Platform;

/// <summary>
/// A list of handlers a widget calls (a button's clicks). Handlers added or removed while it is
/// being raised take effect from the next time, so a handler may safely replace the others.
/// Copies of a widget get their own list, with handlers on copied objects pointed at the copies.
/// </summary>
[Serializable]
public class UiEvent
{
    private List<Action> _listeners = new();
    [NonSerialized] private Action[]? _snapshot;

    public int listenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _snapshot = null;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener)) _snapshot = null;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    /// <summary>Drops every handler and keeps only <paramref name="listener"/>.</summary>
    public void SetListener(Action listener)
    {
        RemoveAllListeners();
        AddListener(listener);
    }

    public void Invoke()
    {
        var list = _snapshot ??= _listeners.ToArray();
        for (int i = 0; i < list.Length; i++) list[i]();
    }
}
