namespace Velkor;

/// <summary>
/// A race clock's text ("01:23:45") kept in its own buffer and rewritten only when the shown
/// hundredths change. The string is made only when asked for, so the clocks of racers nobody
/// shows, and a head-up display that copies the characters, make no garbage.
/// </summary>
[Serializable]
public sealed class RaceClockText
{
    private readonly char[] _chars = new char[RaceManager.TimeTextCapacity];
    private int _length;
    private int _shownHundredths = int.MinValue;
    private string? _text = "";

    /// <summary>Sets the clock to <paramref name="seconds"/>; false when the shown hundredths stay the same.</summary>
    public bool Set(float seconds)
    {
        int hundredths = (int)(seconds * 100f);
        if (hundredths == _shownHundredths) return false;
        Format(seconds);
        return true;
    }

    /// <summary>Writes <paramref name="seconds"/> whatever was shown before.</summary>
    public void Format(float seconds)
    {
        _shownHundredths = (int)(seconds * 100f);
        _length = RaceManager.FormatTime(seconds, _chars);
        _text = null;
    }

    /// <summary>Shows what <paramref name="other"/> shows now.</summary>
    public void CopyFrom(RaceClockText other)
    {
        other._chars.AsSpan(0, other._length).CopyTo(_chars);
        _length = other._length;
        _shownHundredths = other._shownHundredths;
        _text = other._text;
    }

    /// <summary>Shows a text as it stands (one longer than a clock keeps only its string).</summary>
    public void Assign(string text)
    {
        _length = Math.Min(text.Length, _chars.Length);
        text.AsSpan(0, _length).CopyTo(_chars);
        _shownHundredths = int.MinValue;
        _text = text;
    }

    /// <summary>The text as characters, valid until the next <see cref="Set"/>.</summary>
    public ReadOnlySpan<char> Chars => _chars.AsSpan(0, _length);

    public override string ToString() => _text ??= new string(_chars, 0, _length);
}
