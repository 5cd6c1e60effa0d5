namespace Velkor.Platform;

/// <summary>The characters typed this frame, for the focused text input.</summary>
public interface ITextInputSource
{
    /// <summary>Typed characters in order; '\b' is a backspace, '\n' or '\r' ends the edit. Empty when nothing was typed.</summary>
    string inputString { get; }
}
