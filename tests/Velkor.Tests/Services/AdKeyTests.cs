using Velkor.Platform.Ads;

namespace Velkor.Tests.Services;

/// <summary>The keys that close a full-screen ad belong to the ad, not to the view under it.</summary>
public sealed class AdKeyTests
{
    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Escape)]
    public void ClosingAnAdByKey_NeitherPressesTheFocusedButtonBelow_NorStepsBack(KeyCode key)
    {
        using var f = new AdFixture();
        var device = new ScriptedInputSource();
        Input.SetSource(device);
        EventSystem.navigationSource = new Velkor.Tests.Menu.KeyNavigation();
        var events = new GameObject("EventSystem").AddComponent<EventSystem>();
        int clicks = 0, backs = 0;
        events.onBack.AddListener(() => backs++);
        var button = new GameObject("Race").AddComponent<Button>();
        button.onClick.AddListener(() => clicks++);
        f.Run(0.1f);
        button.Select();

        AdsIAPBridge.ShowInterestitial();
        f.Run(2f);
        Assert.NotNull(AdNetwork.Showing);
        Press(f, device, key);
        Assert.Null(AdNetwork.Showing);
        Assert.Equal((0, 0), (clicks, backs));

        // With the ad gone the next Return is the view's again.
        Press(f, device, KeyCode.Return);
        Assert.Equal(1, clicks);
    }

    private static void Press(AdFixture f, ScriptedInputSource device, KeyCode key)
    {
        device.Press(key);
        f.Host.Step();
        device.Release(key);
        f.Host.Step();
    }
}
