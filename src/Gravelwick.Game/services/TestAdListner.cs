using Gravelwick.Engine;
using Gravelwick.Game.Packages.Ads;

namespace Gravelwick.Game.Services;

/// <summary>The debug panel's ad buttons: each drives one operation of the ad manager by hand.</summary>
public sealed class TestAdListner : Behaviour
{
    static AdsManager? Ads => AdsManager.instance;

    /// <summary>The panel's line for the ad manager's status.</summary>
    public Text? statusTxt;

    protected override void Start()
    {
        if (Ads is not { } ads || statusTxt is null) return;
        ads.testTxt = statusTxt;
        statusTxt.text = ads.Status;
    }

    public void LoadBAD()
    {
        Ads?.RequestAd(AdType.BANNER);
        Ads?.RequestBannerWithSpecs(AdBannerSize.Standard, AdBannerPosition.Bottom);
    }

    public void ShowBanner() => Ads?.ShowAd(AdType.BANNER);
    public void HideBanner() => Ads?.HideBannerAd();
    public void LoadIAD() => Ads?.RequestAd(AdType.INTERSTITIAL);
    public void ShowIAD() => Ads?.ShowAd(AdType.INTERSTITIAL);
    public void LoadVAD() => Ads?.RequestAd(AdType.VIDEOINTERSTITIAL);
    public void ShowVAD() => Ads?.ShowAd(AdType.VIDEOINTERSTITIAL);
    public void LoadRAD() => Ads?.RequestAd(AdType.REWARDED);
    public void ShowRAD() => Ads?.ShowAd(AdType.REWARDED);
}
