using Gravelwick.Engine;
using Gravelwick.Game.Packages.Ads;
using Gravelwick.Game.Services;

namespace Gravelwick.Tests.Ads;

/// <summary>Helpers for tests that ask the house-ad network for ads.</summary>
public static class AdSession
{
    public static AdsManager Manager => AdsManager.instance ?? throw new InvalidOperationException("No ad manager.");
    public static AdNetwork Network => Manager.Network;
    public static HouseAdOverlay Overlay => Network.overlay!;

    public static void WaitForStartUp(HeadlessHost host) => host.StepUntil(() => Manager.IsInitialized && Network.PendingCount == 0, 300, "the ad network to start and answer its first loads");

    /// <summary>Makes the network fill as <paramref name="settings"/> says from now on and asks again for every kind, as start-up does.</summary>
    public static void Fill(HeadlessHost host, AdNetworkSettings settings)
    {
        WaitForStartUp(host);
        Network.settings = settings;
        foreach (var type in new[] { AdType.BANNER, AdType.INTERSTITIAL, AdType.VIDEOINTERSTITIAL, AdType.REWARDED }) Manager.RequestAd(type);
        host.StepUntil(() => Network.PendingCount == 0, 300, "the loads to answer");
    }
}
