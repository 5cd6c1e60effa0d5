/*
 * Names the kinds of ad; `AdScreen.Open` gives only `Rewarded` a video length to run out.
 */
namespace Velkor.Platform.Ads;

public enum AdFormat
{
    Banner,
    MediumRectangle,
    Interstitial,
    Rewarded,
    AppOpen,
}
