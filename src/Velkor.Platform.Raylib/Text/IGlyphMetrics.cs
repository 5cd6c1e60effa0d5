namespace Velkor.Platform.Raylib;

/// <summary>How far the pen moves for a character, in units of the font size.</summary>
internal interface IGlyphMetrics
{
    float Advance(int codepoint);
}
