/*
 * Names seven places for an ad; an unset value is `Top`, the zero member.
 */
namespace Velkor.Platform.Ads;

public enum AdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
}
