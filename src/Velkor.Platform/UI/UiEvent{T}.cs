namespace Velkor.Platform;

/// <summary>A list of handlers that take the widget's new value; see <see cref="UiEvent"/>.</summary>
[Serializable]
public class UiEvent<T>
{
    private List<Action<T>> _listeners = new();
    [NonSerialized] private Action<T>[]? _snapshot;

    public int listenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _snapshot = null;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (_listeners.Remove(listener)) _snapshot = null;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    /// <summary>Drops every handler and keeps only <paramref name="listener"/>.</summary>
    public void SetListener(Action<T> listener)
    {
        RemoveAllListeners();
        AddListener(listener);
    }

    public void Invoke(T value)
    {
        var list = _snapshot ??= _listeners.ToArray();
        for (int i = 0; i < list.Length; i++) list[i](value);
    }
}
