namespace Velkor.Platform;

/// <summary>
/// A text given either as a string or as characters. Characters are kept in a reused buffer and
/// made into a string only when someone reads <see cref="Text"/>, so a label rewritten every frame
/// (a race clock) makes no garbage while only the renderer, which reads <see cref="Chars"/>, looks at it.
/// Serializable so that a copied object gets a copy of its own.
/// </summary>
[Serializable]
internal sealed class SettableText
{
    private string _text = "";
    // Characters set by Set that no one has read as a string yet.
    private char[]? _pending;
    private int _pendingLength = -1;

    public string Text
    {
        get
        {
            if (_pendingLength >= 0)
            {
                _text = new string(_pending!, 0, _pendingLength);
                _pendingLength = -1;
            }
            return _text;
        }
        set
        {
            _text = value ?? "";
            _pendingLength = -1;
        }
    }

    public ReadOnlySpan<char> Chars => _pendingLength >= 0 ? _pending.AsSpan(0, _pendingLength) : _text.AsSpan();

    /// <summary>Nothing changes when the characters read as the text already does.</summary>
    public void Set(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Chars)) return;
        if (_pending == null || _pending.Length < value.Length) _pending = new char[Math.Max(32, value.Length)];
        value.CopyTo(_pending);
        _pendingLength = value.Length;
    }
}
