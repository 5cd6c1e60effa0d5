using System.Net.NetworkInformation;

namespace Velkor.Platform;

public static partial class Application
{
    // Asking the system walks every interface; once every couple of seconds is enough.
    private const float ReachabilityRefreshSeconds = 2f;

    private static NetworkReachability _reachability;
    private static float _reachabilityProbedAt = float.NegativeInfinity;

    /// <summary>When set, <see cref="internetReachability"/> reports this (tests, an offline switch).</summary>
    public static NetworkReachability? ReachabilityOverride { get; set; }

    /// <summary>
    /// Whether a network is up: some non-loopback interface is running. This says nothing about a
    /// particular server; it is the cheap check a game makes before trying.
    /// </summary>
    public static NetworkReachability internetReachability
    {
        get
        {
            if (ReachabilityOverride is { } fixedValue) return fixedValue;
            float now = Time.realtimeSinceStartup;
            if (now - _reachabilityProbedAt >= ReachabilityRefreshSeconds || now < _reachabilityProbedAt)
            {
                _reachability = ProbeReachability();
                _reachabilityProbedAt = now;
            }
            return _reachability;
        }
    }

    private static NetworkReachability ProbeReachability()
    {
        try
        {
            var best = NetworkReachability.NotReachable;
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                var r = Classify(nic.NetworkInterfaceType, nic.OperationalStatus);
                if (r > best) best = r;
            }
            return best;
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }

    /// <summary>What one interface contributes: nothing when down or loopback, carrier data for mobile links.</summary>
    internal static NetworkReachability Classify(NetworkInterfaceType type, OperationalStatus status)
    {
        if (status != OperationalStatus.Up) return NetworkReachability.NotReachable;
        return type switch
        {
            NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel => NetworkReachability.NotReachable,
            NetworkInterfaceType.Ppp or NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2 =>
                NetworkReachability.ReachableViaCarrierDataNetwork,
            _ => NetworkReachability.ReachableViaLocalAreaNetwork,
        };
    }
}
