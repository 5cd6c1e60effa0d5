/*
 * Grades the network link that Application.internetReachability reports.
 */
namespace Velkor.Platform;

/// <summary>
/// Keep members in ascending order: ProbeReachability keeps the greatest.
/// </summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
