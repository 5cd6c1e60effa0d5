namespace Velkor.Platform.Raylib;

/// <summary>What was typed this frame, from the input facade, for the focused text field.</summary>
internal sealed class InputTextSource : ITextInputSource
{
    public string inputString => Input.inputString;
}
