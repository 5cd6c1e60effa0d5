using System.Globalization;

namespace Velkor;

/// <summary>
/// One line of the head-up display composed in a caller's buffer. Numbers are written by their own
/// formatting, not through an interpolation hole, which boxes them until the method is recompiled.
/// </summary>
internal ref struct HudLine
{
    private readonly Span<char> _buffer;
    private int _length;

    public HudLine(Span<char> buffer)
    {
        _buffer = buffer;
        _length = 0;
    }

    public readonly ReadOnlySpan<char> Text => _buffer[.._length];

    public void Clear() => _length = 0;

    public void Append(ReadOnlySpan<char> text)
    {
        text.CopyTo(_buffer[_length..]);
        _length += text.Length;
    }

    public void Append(int value)
    {
        if (!value.TryFormat(_buffer[_length..], out int written, default, CultureInfo.InvariantCulture))
            throw new ArgumentException("The line's buffer is too short", nameof(value));
        _length += written;
    }

    /// <summary>A whole number with thousands separators, as the drift panel shows points.</summary>
    public void AppendThousands(float value)
    {
        if (!value.TryFormat(_buffer[_length..], out int written, "N0", CultureInfo.InvariantCulture))
            throw new ArgumentException("The line's buffer is too short", nameof(value));
        _length += written;
    }

    public void AppendTime(float seconds) => _length += RaceManager.FormatTime(seconds, _buffer[_length..]);
}
