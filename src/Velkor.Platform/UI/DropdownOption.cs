/*
 * Holds one drop-down entry as plain mutable text and an optional image, which stays null when
 * none is given.
 */
namespace Velkor.Platform;

/// <summary>One entry of a drop-down.</summary>
[Serializable]
public sealed class DropdownOption
{
    public DropdownOption() { }

    public DropdownOption(string text, Texture? image = null)
    {
        this.text = text;
        this.image = image;
    }

    public string text = "";
    public Texture? image;
}
