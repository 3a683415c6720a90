using Gravelwick.Engine;

namespace Gravelwick.Game.Services;

public enum AdType { BANNER, INTERSTITIAL, VIDEOINTERSTITIAL, REWARDED, NATIVE }

public enum RewardType { FREECOINS, DOUBLEREWARD, SKIPLEVEL }

/// <summary>
/// The gateway to the ad network. This build has no ad network yet, so requests and shows are only
/// logged and no reward is paid.
/// </summary>
public sealed class AdsManager : Behaviour
{
    static AdsManager? current;

    public static AdsManager? instance => current == null ? null : current;

    protected override void Awake()
    {
        current = this;
        DontDestroyOnLoad(gameObject);
    }

    public void RequestAd(AdType type) => Debug.Log($"Ad requested: {type}");
    public void ShowAd(AdType type) => Debug.Log($"Ad show asked: {type}");
    public void HideBannerAd() { }

    /// <summary>Asks for a rewarded video; with no ad network nothing is shown and nothing is paid.</summary>
    public void SetNShowRewardedAd(RewardType _type, int _coins) => Debug.Log($"Rewarded video asked: {_type} for {_coins} coins; no video is ready.");
}
