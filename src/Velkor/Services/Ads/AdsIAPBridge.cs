namespace Velkor;

/// <summary>
/// The one door from game code to advertising. Every call does nothing while no ad network
/// manager is running, so races and menus never depend on an ad being there.
/// </summary>
public sealed class AdsIAPBridge : Behaviour
{
    /// <summary>The reward kind of the last rewarded-video request: 1 = 1000 coins, 2 = a full nitro tank.</summary>
    public static int rewardCount;

    public static void ShowInterestitial() { }

    public static void ShowRewardVideo(int kind) => rewardCount = kind;
}
