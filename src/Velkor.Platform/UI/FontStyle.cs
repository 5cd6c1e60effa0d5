/*
 * Lists the text styles, with bold italic as its own value.
 */
namespace Velkor.Platform;

public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldAndItalic,
}
