/*
 * Checks the device facts that code reads through static members: quality level, keep-awake,
 * reachability and version. Those settings belong to the whole process, so a test that changes
 * them first builds a HeadlessHost, whose construction puts the runtime choices back to their
 * defaults. The test then sets a value and reads it back, sometimes through a second member that
 * must agree with the first. Interface classification and the version format depend on no such
 * setting and are checked without a host.
 */
using System.Net.NetworkInformation;

namespace Velkor.Platform.Tests.Device;

/// <summary>Quality level, keep-awake, reachability and version: the device facts the menu reads and sets.</summary>
public sealed class DeviceServicesTests
{
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(9, 2)]
    public void SetQualityLevel_LimitedToLevels(int asked, int expected)
    {
        _ = new HeadlessHost();
        int? reported = null;
        // Kept as a named local function so that the finally block removes the very delegate that
        // was added; the event is static and would otherwise go on calling it after the test.
        void OnChanged(int level, bool expensive) => reported = level;
        QualitySettings.levelChanged += OnChanged;
        try
        {
            QualitySettings.SetQualityLevel(asked, applyExpensiveChanges: false);
        }
        finally
        {
            QualitySettings.levelChanged -= OnChanged;
        }

        Assert.Equal(expected, QualitySettings.GetQualityLevel());
        // Still null if the event was never raised, so this checks both the call and its value:
        // asking for 9 must report 2, not 9.
        Assert.Equal(expected, reported);
        Assert.False(QualitySettings.applyExpensiveChanges);
        // Three names give the valid levels 0 to 2, the limits that -5 and 9 are pulled back to.
        Assert.Equal(3, QualitySettings.names.Length);
    }

    [Fact]
    public void EngineReset_RuntimeChoicesBackToDefaults_MachineFactsKept()
    {
        _ = new HeadlessHost();
        QualitySettings.SetQualityLevel(0);
        Velkor.Platform.Device.keepAwake = true;
        Application.ReachabilityOverride = NetworkReachability.NotReachable;
        SystemInfo.graphicsMemorySize = 512;
        try
        {
            // This second host is the reset under test; all the values set above must survive or
            // fall back because of it.
            _ = new HeadlessHost();

            Assert.Equal(QualitySettings.DefaultLevel, QualitySettings.GetQualityLevel());
            Assert.False(Velkor.Platform.Device.keepAwake);
            Assert.Equal(SleepTimeout.SystemSetting, Velkor.Platform.Device.sleepTimeout);
            Assert.Null(Application.ReachabilityOverride);
            // Memory size describes the machine and outlives a reset, which is why the finally
            // block has to restore it by hand.
            Assert.Equal(512, SystemInfo.graphicsMemorySize);
        }
        finally
        {
            SystemInfo.graphicsMemorySize = SystemInfo.DefaultGraphicsMemorySize;
        }
    }

    [Fact]
    public void KeepAwake_IsNeverSleep()
    {
        _ = new HeadlessHost();

        Velkor.Platform.Device.sleepTimeout = SleepTimeout.NeverSleep;

        Assert.True(Velkor.Platform.Device.keepAwake);
    }

    [Theory]
    [InlineData(NetworkReachability.NotReachable)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork)]
    public void ReachabilityOverride_Reported(NetworkReachability value)
    {
        _ = new HeadlessHost();

        Application.ReachabilityOverride = value;

        Assert.Equal(value, Application.internetReachability);
    }

    /// <summary>
    /// Status decides first: anything but Up, even Unknown, counts as not reachable. Among
    /// interfaces that are up, loopback and tunnel still do not count, and mobile or dial-up types
    /// map to the carrier network.
    /// </summary>
    [Theory]
    [InlineData(NetworkInterfaceType.Loopback, OperationalStatus.Up, NetworkReachability.NotReachable)]
    [InlineData(NetworkInterfaceType.Tunnel, OperationalStatus.Up, NetworkReachability.NotReachable)]
    [InlineData(NetworkInterfaceType.Ethernet, OperationalStatus.Down, NetworkReachability.NotReachable)]
    [InlineData(NetworkInterfaceType.Wireless80211, OperationalStatus.Unknown, NetworkReachability.NotReachable)]
    [InlineData(NetworkInterfaceType.Ethernet, OperationalStatus.Up, NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData(NetworkInterfaceType.Wireless80211, OperationalStatus.Up, NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData(NetworkInterfaceType.Wwanpp, OperationalStatus.Up, NetworkReachability.ReachableViaCarrierDataNetwork)]
    [InlineData(NetworkInterfaceType.Ppp, OperationalStatus.Up, NetworkReachability.ReachableViaCarrierDataNetwork)]
    public void Interface_Classified(NetworkInterfaceType type, OperationalStatus status, NetworkReachability expected)
    {
        Assert.Equal(expected, Application.Classify(type, status));
    }

    [Fact]
    public void Version_IsTheProductVersionWithoutBuildMetadata()
    {
        // A pre-release suffix may stay, but a plus sign fails the match: 1.2.3-beta.1 passes and
        // 1.2.3+abc does not.
        Assert.Matches(@"^\d+\.\d+\.\d+(-[0-9A-Za-z.-]+)?$", Application.version);
    }
}
