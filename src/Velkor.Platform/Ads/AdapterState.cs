/*
 * Readiness as carried by AdapterStatus; an unset value reads as NotReady.
 */
namespace Velkor.Platform.Ads;

public enum AdapterState
{
    NotReady,
    Ready,
}
