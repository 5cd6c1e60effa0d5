/*
 * Names two orientations for an ad; an unset value is `Landscape`, the zero member.
 */
namespace Velkor.Platform.Ads;

public enum AdOrientation
{
    Landscape,
    Portrait,
}
