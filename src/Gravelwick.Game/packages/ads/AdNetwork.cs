using Gravelwick.Engine;

namespace Gravelwick.Game.Packages.Ads;

/// <summary>
/// Our stand-in for an ad-mediation SDK: privacy flags, start-up with its two outcome events, loads by
/// kind and placement tag that answer after a short time with an ad, no fill or an error, synchronous
/// readiness, shows drawn by the <see cref="HouseAdOverlay"/>, and the validation of a rewarded video.
/// Every event is raised on the frame loop, from this component's update. One whole-window ad at a time.
/// </summary>
public sealed class AdNetwork : Behaviour
{
    struct Pending
    {
        public bool startUp;
        public AdKind kind;
        public string tag;
        public float left;
    }

    public AdNetworkSettings settings = AdNetworkSettings.NoFill();
    public HouseAdOverlay? overlay;

    readonly List<Pending> pending = new();
    readonly List<Pending> due = new();
    readonly HashSet<(AdKind, string)> ready = new();
    int shows;

    public bool subjectToGdpr { get; private set; }
    public bool consentGiven { get; private set; }
    public bool ageRestricted { get; private set; }
    public bool IsInitialized { get; private set; }
    /// <summary>How many times start-up was asked for.</summary>
    public int InitializeCalls { get; private set; }
    /// <summary>How many loads were asked for.</summary>
    public int LoadCount { get; private set; }

    public event Action? ConfigurationLoaded;
    public event Action<AdError>? ConfigurationFailed;
    public event Action<AdInfo>? AdAvailable;
    public event Action<AdInfo>? AdNotAvailable;
    public event Action<AdInfo>? AdFailed;
    /// <summary>After a rewarded video: true when it was watched to the end and the network accepts it.</summary>
    public event Action<bool>? RewardedVideoValidated;

    public void SetUserSubjectToGdpr(bool value) => subjectToGdpr = value;
    public void SetConsentStatus(bool value) => consentGiven = value;
    public void SetAgeRestrictedUser(bool value) => ageRestricted = value;

    public void Initialize()
    {
        InitializeCalls++;
        pending.Add(new Pending { startUp = true, tag = "", left = settings.loadSeconds });
    }

    public void Load(AdKind kind, string tag)
    {
        LoadCount++;
        for (int i = 0; i < pending.Count; i++)
            if (!pending[i].startUp && pending[i].kind == kind && pending[i].tag == tag) return; // already on its way
        pending.Add(new Pending { kind = kind, tag = tag, left = settings.loadSeconds });
    }

    public void LoadBanner(string tag, AdBannerSize size)
    {
        if (overlay is not null) overlay.bannerSize = size;
        Load(AdKind.Banner, tag);
    }

    /// <summary>Loads and start-ups still waiting for their answer.</summary>
    public int PendingCount => pending.Count;

    public bool IsReady(AdKind kind, string tag) => ready.Contains((kind, tag));

    /// <summary>Whether a whole-window ad is on screen.</summary>
    public bool IsShowing => overlay is not null && overlay.IsOpen;

    /// <summary>Shows a loaded whole-window ad; it is used up. A second show while one is open is refused with an error event.</summary>
    public bool Show(AdKind kind, string tag)
    {
        if (kind == AdKind.Banner) return ShowBanner(tag, AdBannerPosition.Top);
        if (!ready.Contains((kind, tag)))
        {
            AdFailed?.Invoke(new AdInfo(kind, tag, new AdError($"No {Describe(kind)} is loaded for \"{tag}\".")));
            return false;
        }
        if (overlay is null || overlay.IsOpen)
        {
            AdFailed?.Invoke(new AdInfo(kind, tag, new AdError("Another ad is already on screen.")));
            return false;
        }
        ready.Remove((kind, tag));
        overlay.Open(kind, shows++, settings, watched => Closed(kind, watched));
        return true;
    }

    public bool ShowBanner(string tag, AdBannerPosition position)
    {
        if (!ready.Contains((AdKind.Banner, tag)) || overlay is null) return false;
        overlay.ShowBanner(position, shows++);
        return true;
    }

    public void HideBanner(string tag) => overlay?.HideBanner();

    void Closed(AdKind kind, bool watchedToEnd)
    {
        if (kind == AdKind.RewardedVideo) RewardedVideoValidated?.Invoke(watchedToEnd && settings.rewardsValid);
    }

    static string Describe(AdKind kind) => kind switch
    {
        AdKind.Banner => "banner",
        AdKind.Interstitial => "interstitial",
        AdKind.VideoInterstitial => "video interstitial",
        _ => "rewarded video",
    };

    protected override void Update()
    {
        if (pending.Count == 0) return;
        float dt = Time.unscaledDeltaTime;
        due.Clear();
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            var p = pending[i];
            p.left -= dt;
            if (p.left > 0f)
            {
                pending[i] = p;
                continue;
            }
            due.Add(p);
            pending.RemoveAt(i);
        }
        // Answers go out in the order they were asked for; a handler may ask for more.
        for (int i = due.Count - 1; i >= 0; i--) Answer(due[i]);
    }

    void Answer(Pending p)
    {
        if (p.startUp)
        {
            IsInitialized = !settings.initializationFails;
            if (IsInitialized) ConfigurationLoaded?.Invoke();
            else ConfigurationFailed?.Invoke(new AdError("The ad network could not start."));
            return;
        }
        if (!IsInitialized)
        {
            AdFailed?.Invoke(new AdInfo(p.kind, p.tag, new AdError("The ad network has not started.")));
            return;
        }
        switch (settings.For(p.kind, p.tag))
        {
            case AdFill.Fill:
                ready.Add((p.kind, p.tag));
                AdAvailable?.Invoke(new AdInfo(p.kind, p.tag));
                break;
            case AdFill.NoFill:
                AdNotAvailable?.Invoke(new AdInfo(p.kind, p.tag, new AdError("No ad to show right now.")));
                break;
            default:
                AdFailed?.Invoke(new AdInfo(p.kind, p.tag, new AdError("The ad could not be fetched.")));
                break;
        }
    }
}
