/*
 * Names the direction in which a Slider's value grows.
 */
namespace Velkor.Platform;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
