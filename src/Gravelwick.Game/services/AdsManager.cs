/*
 * Keeps ads loaded and shows them on request, passing the network's answers on as status lines.
 * Start, or Update once consent is given, calls Initialize; the network replies through the events
 * hooked in OnEnable, and its configuration event opens the gate that RequestAd and ShowAd check,
 * then requests the first ads. After that, callers ask for a show, and an ad that is ready
 * appears. A rewarded video pays out later, when the network's validation event arrives. All of
 * this reports through SetStatus.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Packages.Ads;

namespace Gravelwick.Game.Services;

/// <summary>
/// The numeric values index the show counters, so a new type needs a larger counter array. NATIVE
/// has no case in RequestAd or ShowAd: asking for it loads and shows nothing.
/// </summary>
public enum AdType { BANNER, INTERSTITIAL, VIDEOINTERSTITIAL, REWARDED, NATIVE }

public enum RewardType { FREECOINS, DOUBLEREWARD, SKIPLEVEL }

/// <summary>
/// The game's one gateway to the ad network: starts it, asks it for banners, interstitials, video
/// interstitials and rewarded videos, shows them when asked, writes every step to the optional status
/// text, and pays the pending reward when the network validates a rewarded video. Lives on its own
/// persistent object beside the network and the house-ad overlay.
/// </summary>
public sealed class AdsManager : Behaviour
{
    public const string DefaultTag = "default";
    /// <summary>
    /// The order is the preference when showing: ShowAd takes the first tag that is ready, while
    /// RequestAd loads them all.
    /// </summary>
    static readonly string[] InterstitialTags = { DefaultTag, "Zone 1", "Zone 2" };

    static AdsManager? current;

    /// <summary>The one manager of the running game.</summary>
    public static AdsManager? instance => current == null ? null : current;

    public Text? testTxt;
    RewardType rewardType = RewardType.FREECOINS;
    int coinsToReward;
    bool isInitialized;
    AdBannerSize bannerAdSize = AdBannerSize.Standard;
    AdBannerPosition bannerAdPosition = AdBannerPosition.Top;
    /// <summary>
    /// Read once, in Start, so setting it false must happen before then; after that only a call to
    /// Initialize starts the network.
    /// </summary>
    bool initializeOnStart = true;
    bool waitingForConsent;
    AdNetwork? network;
    /// <summary>
    /// One counter per AdType value, indexed by the enum's number (BANNER 0 to NATIVE 4).
    /// </summary>
    readonly int[] showsAsked = new int[5];

    public int CoinsToReward { get => coinsToReward; set => coinsToReward = value; }
    public RewardType RewardType1 { get => rewardType; set => rewardType = value; }
    public bool IsInitialized => isInitialized;
    public bool InitializeOnStart { get => initializeOnStart; set => initializeOnStart = value; }
    /// <summary>
    /// Found or added on first use, then cached, so the manager works whether or not its object
    /// already carries a network component.
    /// </summary>
    public AdNetwork Network => network ??= GetComponent<AdNetwork>() ?? gameObject.AddComponent<AdNetwork>();
    /// <summary>The last status line, also when there is no status text to show it.</summary>
    public string Status { get; private set; } = "";

    /// <summary>How many times an ad of this type was asked to show, shown or not.</summary>
    public int ShowsAsked(AdType type) => showsAsked[(int)type];

    protected override void Awake()
    {
        current = this;
        DontDestroyOnLoad(gameObject);
    }

    /// <summary>
    /// Each handler added here has its match in OnDisable; without that pairing, enabling again
    /// would run handlers twice and could pay one reward twice.
    /// </summary>
    protected override void OnEnable()
    {
        var n = Network;
        n.ConfigurationLoaded += OnSdkConfigurationLoaded;
        n.ConfigurationFailed += OnSdkConfigurationFailed;
        n.AdAvailable += OnAdAvailable;
        n.AdNotAvailable += OnAdNotAvailable;
        n.AdFailed += OnAdError;
        n.RewardedVideoValidated += OnRewardedVideoValidated;
    }

    protected override void OnDisable()
    {
        var n = Network;
        n.ConfigurationLoaded -= OnSdkConfigurationLoaded;
        n.ConfigurationFailed -= OnSdkConfigurationFailed;
        n.AdAvailable -= OnAdAvailable;
        n.AdNotAvailable -= OnAdNotAvailable;
        n.AdFailed -= OnAdError;
        n.RewardedVideoValidated -= OnRewardedVideoValidated;
    }

    protected override void Start()
    {
        if (!initializeOnStart) return;
        // The player has not answered the consent dialog yet: the network starts once they agree.
        if (Toolbox.HasServices && Toolbox.DB.prefs.firstRun) waitingForConsent = true;
        else Initialize();
    }

    protected override void Update()
    {
        if (waitingForConsent && Toolbox.HasServices && !Toolbox.DB.prefs.firstRun)
        {
            // Cleared before starting, so the check in later frames does not initialize again.
            waitingForConsent = false;
            Initialize();
        }
    }

    /// <summary>
    /// Only asks the network to start: isInitialized stays as it was until the configuration event
    /// answers. The user flags are set before the network's own Initialize call.
    /// </summary>
    public void Initialize()
    {
        SetStatus("Initializing");
        var n = Network;
        n.SetUserSubjectToGdpr(true);
        n.SetConsentStatus(true);
        n.SetAgeRestrictedUser(true);
        n.Initialize();
    }

    public void RequestAd(AdType _type)
    {
        SetStatus("Request Ad. Type = " + _type);
        if (!isInitialized)
        {
            SetStatus("Not Initialized");
            return;
        }
        var n = Network;
        switch (_type)
        {
            case AdType.BANNER:
                // The banner on screen is hidden before its replacement loads under the same tag.
                HideBannerAd();
                n.LoadBanner(DefaultTag, bannerAdSize);
                break;
            case AdType.INTERSTITIAL:
                SetStatus("Requesting Interstitial");
                foreach (var tag in InterstitialTags) n.Load(AdKind.Interstitial, tag);
                break;
            case AdType.VIDEOINTERSTITIAL:
                SetStatus("Requesting " + _type);
                n.Load(AdKind.VideoInterstitial, DefaultTag);
                break;
            case AdType.REWARDED:
                n.Load(AdKind.RewardedVideo, DefaultTag);
                break;
        }
    }

    public void ShowAd(AdType _type)
    {
        // Counted before the initialization check, so refused requests count too.
        showsAsked[(int)_type]++;
        if (!isInitialized)
        {
            SetStatus("Not Initialized");
            return;
        }
        SetStatus("Trying to Show = " + _type);
        var n = Network;
        switch (_type)
        {
            case AdType.BANNER:
                // A banner that is not ready is only requested here; OnAdAvailable just reports
                // its arrival, so this class shows it on a later ShowAd.
                if (n.IsReady(AdKind.Banner, DefaultTag)) n.ShowBanner(DefaultTag, bannerAdPosition);
                else RequestAd(AdType.BANNER);
                break;
            case AdType.INTERSTITIAL:
                for (int i = 0; i < InterstitialTags.Length; i++)
                {
                    if (!n.IsReady(AdKind.Interstitial, InterstitialTags[i])) continue;
                    SetStatus("IAD Show " + i);
                    n.Show(AdKind.Interstitial, InterstitialTags[i]);
                    // Leaves the method, not just the loop, so the video fallback below runs only
                    // when no tag was ready. With only "Zone 1" ready, the status reads "IAD Show
                    // 1" and no video is tried.
                    return;
                }
                SetStatus("IAD not Available!");
                ShowVideoInterstitial(n);
                break;
            case AdType.VIDEOINTERSTITIAL:
                ShowVideoInterstitial(n);
                break;
            case AdType.REWARDED:
                if (n.IsReady(AdKind.RewardedVideo, DefaultTag)) n.Show(AdKind.RewardedVideo, DefaultTag);
                else SetStatus("RAD not Available!");
                break;
        }
    }

    void ShowVideoInterstitial(AdNetwork n)
    {
        // Returns without a status of its own, so after a failed interstitial the last line stays
        // "IAD not Available!".
        if (!n.IsReady(AdKind.VideoInterstitial, DefaultTag)) return;
        SetStatus("VAD Show");
        n.Show(AdKind.VideoInterstitial, DefaultTag);
    }

    public void HideBannerAd()
    {
        SetStatus("Hiding banner");
        Network.HideBanner(DefaultTag);
    }

    /// <summary>
    /// Both values are remembered for later banners: the position applies when a banner is shown,
    /// the size when one is loaded.
    /// </summary>
    public void RequestBannerWithSpecs(AdBannerSize _size, AdBannerPosition _pos)
    {
        bannerAdSize = _size;
        bannerAdPosition = _pos;
        ShowAd(AdType.BANNER);
    }

    public void SetNShowRewardedAd(RewardType _type, int _coins)
    {
        // Set before the show, because the payout reads the coin amount only when validation
        // arrives.
        rewardType = _type;
        coinsToReward = _coins;
        ShowAd(AdType.REWARDED);
    }

    // ---- the network's six events ----

    void OnSdkConfigurationLoaded()
    {
        // Must come before the requests, which would otherwise stop at "Not Initialized".
        isInitialized = true;
        RequestAd(AdType.BANNER);
        RequestAd(AdType.INTERSTITIAL);
        RequestAd(AdType.VIDEOINTERSTITIAL);
        RequestAd(AdType.REWARDED);
        SetStatus("IsInitialized!");
    }

    void OnSdkConfigurationFailed(AdError error)
    {
        SetStatus("Not Initialized!");
        isInitialized = false;
    }

    void OnAdAvailable(AdInfo ad)
    {
        SetStatus("OnAD Available");
        SetStatus(ad.Kind switch
        {
            AdKind.Banner => "BAD Available",
            AdKind.VideoInterstitial => "VAD Available ",
            AdKind.Interstitial => "IAD Available",
            _ => "RAD Available",
        });
    }

    void OnAdNotAvailable(AdInfo ad)
    {
        SetStatus("OnAD not Available");
        SetStatus(Prefix(ad.Kind) + " NOFILL - " + ad.Error);
    }

    void OnAdError(AdInfo ad)
    {
        SetStatus("OnAD Error");
        SetStatus(Prefix(ad.Kind) + " Error - " + ad.Error);
    }

    /// <summary>
    /// An invalid view pays nothing, and without services there are no preferences to add coins to.
    /// </summary>
    void OnRewardedVideoValidated(bool valid)
    {
        if (!valid || !Toolbox.HasServices) return;
        Toolbox.DB.prefs.AddGoldCoins(coinsToReward);
        // A paid reward is saved at once, like the end menus' own.
        Toolbox.DB.Save_Binary_Prefs();
    }

    static string Prefix(AdKind kind) => kind switch
    {
        AdKind.Banner => "BAD",
        AdKind.VideoInterstitial => "VAD",
        AdKind.Interstitial => "IAD",
        _ => "RAD",
    };

    /// <summary>Every status line as it is written (the status text shows only the last).</summary>
    public event Action<string>? StatusWritten;

    void SetStatus(string message)
    {
        // Stored before the event is raised, so a listener reading Status sees the same line it
        // was handed.
        Status = message;
        StatusWritten?.Invoke(message);
        if (testTxt != null) testTxt.text = message;
    }
}
