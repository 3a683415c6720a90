using System.Collections;
using System.Globalization;
using Gravelwick.Engine;

namespace Gravelwick.Game.Packages.Ads;

/// <summary>
/// Draws the house ads over everything: a banner strip at the top or bottom of the window, and the
/// whole-window interstitial, video interstitial and rewarded video. While a whole-window ad is open the
/// game below is frozen (<see cref="WindowCover"/>); its close button, Enter, the pad's south button or
/// Escape close it once closing is allowed. Lives on the persistent ad object, so an ad asked for as a
/// scene unloads stays up through the load.
/// </summary>
public sealed class HouseAdOverlay : Behaviour
{
    public GameObject? bannerRoot;
    public RectTransform? bannerArea;
    public GameObject? screenRoot;
    public RectTransform? screenArea;
    public Text? kindTxt;
    public Text? countdownTxt;
    public Image? progressFill;
    public GameObject? progressBar;
    public GameObject? closeButton;
    public IHouseAdCreatives? creatives;
    public AdBannerSize bannerSize;

    readonly WindowCover cover = new();
    AdKind kind;
    bool open;
    float shownFor, closeAfter, length;
    bool finished;
    Action<bool>? onFinished;
    int shownSecond = -1;

    public bool IsOpen => open;
    public AdKind OpenKind => kind;
    public bool BannerShown => bannerRoot != null && bannerRoot.ActiveSelf;
    public AdBannerPosition BannerPosition { get; private set; }
    public bool CanClose => open && shownFor >= closeAfter;

    /// <summary>
    /// Opens a whole-window ad. <paramref name="finishedCallback"/> is called once: for a rewarded video
    /// with true when its countdown runs out, or with false when it is closed before; for the others when they close.
    /// </summary>
    public void Open(AdKind adKind, int creative, AdNetworkSettings settings, Action<bool> finishedCallback)
    {
        kind = adKind;
        open = true;
        finished = false;
        onFinished = finishedCallback;
        shownFor = 0f;
        shownSecond = -1;
        length = adKind == AdKind.Interstitial ? 0f : settings.videoSeconds;
        closeAfter = adKind == AdKind.RewardedVideo ? 0f : settings.closeAfterSeconds;
        Fill(screenArea, creative, banner: false);
        if (kindTxt is not null) kindTxt.text = adKind switch
        {
            AdKind.RewardedVideo => "REWARDED VIDEO",
            AdKind.VideoInterstitial => "VIDEO AD",
            _ => "AD",
        };
        if (progressBar is not null) progressBar.SetActive(length > 0f);
        if (screenRoot is not null) screenRoot.SetActive(true);
        cover.Begin();
        Refresh();
    }

    public void ShowBanner(AdBannerPosition position, int creative)
    {
        BannerPosition = position;
        if (bannerRoot is null) return;
        if (bannerRoot.transform is RectTransform rt)
        {
            float y = position == AdBannerPosition.Top ? 1f : 0f;
            rt.anchorMin = new System.Numerics.Vector2(0.5f, y);
            rt.anchorMax = new System.Numerics.Vector2(0.5f, y);
            rt.pivot = new System.Numerics.Vector2(0.5f, y);
            rt.sizeDelta = bannerSize == AdBannerSize.Large ? new System.Numerics.Vector2(820, 100) : new System.Numerics.Vector2(640, 64);
        }
        Fill(bannerArea, creative, banner: true);
        bannerRoot.SetActive(true);
    }

    public void HideBanner()
    {
        if (bannerRoot is not null) bannerRoot.SetActive(false);
    }

    /// <summary>The close button; before closing is allowed it does nothing.</summary>
    public void OnPress_Close()
    {
        if (!CanClose) return;
        open = false;
        if (screenRoot is not null) screenRoot.SetActive(false);
        cover.End();
        StartCoroutine(ReturnInputAfterThisFrame());
        Finish(kind != AdKind.RewardedVideo);
    }

    IEnumerator ReturnInputAfterThisFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        cover.ReturnInput();
    }

    void Finish(bool watched)
    {
        if (finished) return;
        finished = true;
        onFinished?.Invoke(watched);
    }

    void Fill(RectTransform? area, int creative, bool banner)
    {
        if (area is null || creatives is null || creatives.Count == 0) return;
        // The last creative goes at the end of the frame; hidden now, so it never shows under the new one.
        for (int i = area.childCount - 1; i >= 0; i--)
        {
            var old = area.GetChild(i).gameObject;
            old.SetActive(false);
            Destroy(old);
        }
        creatives.Build(area, creative % creatives.Count, banner);
    }

    protected override void Update()
    {
        if (!open) return;
        cover.Hold();
        shownFor += Time.unscaledDeltaTime;
        if (kind == AdKind.RewardedVideo && !finished && shownFor >= length) Finish(true);
        Refresh();
        // The keys reach the ad directly: the game below hears nothing while it is up.
        var input = EngineContext.Current.Input;
        if (CanClose && input.GetKeyDown(KeyCode.Escape)) OnPress_Close();
    }

    protected override void LateUpdate() => cover.Hold();

    void Refresh()
    {
        if (closeButton is not null && closeButton.ActiveSelf != CanClose) closeButton.SetActive(CanClose);
        if (progressFill is not null && length > 0f) progressFill.fillAmount = Mathf.Clamp01(shownFor / length);
        if (countdownTxt is null) return;
        float left = kind == AdKind.RewardedVideo ? length - shownFor : closeAfter - shownFor;
        int second = left > 0f ? (int)MathF.Ceiling(left) : 0;
        if (second == shownSecond) return;
        shownSecond = second;
        string n = second.ToString(CultureInfo.InvariantCulture);
        countdownTxt.text = kind == AdKind.RewardedVideo
            ? (second > 0 ? "Reward in " + n + " s. Closing now earns nothing." : "Reward earned!")
            : (second > 0 ? "You can close this ad in " + n + " s." : "");
    }

    protected override void OnDestroy()
    {
        cover.End();
        cover.ReturnInput();
    }
}
