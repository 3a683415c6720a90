using System.Globalization;
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;
using Gravelwick.Game.Packages.UiEffects;

namespace Gravelwick.Game.Menus;

/// <summary>
/// The daily reward: seven boxes, one per day of the cycle. At most one box is collected per 24 hours;
/// each pays its day's coins and moves the cycle on, from the seventh day back to the first.
/// </summary>
public sealed class DailyReward : Behaviour
{
    public const float ShineCycle = 2.7f;
    const int AmountChild = 2;
    const int TickChild = 3;

    public int[] EachDayReward = { 100, 200, 300, 400, 500, 750, 1000 };
    public GameObject?[] RewardBoxes = Array.Empty<GameObject?>();
    public Button? CollectableBtn;
    public GameObject? claimedTick;
    public GameObject? glowObj;
    public AnimatorController? Controller;
    DateTime lastRewardTime;
    int currentDay;
    int reward;

    /// <summary>A line under the boxes: what is due, or how long until it is.</summary>
    public Text? statusTxt;
    /// <summary>The tag on the marked box: "TODAY" when it can be collected, else the time left.</summary>
    public Text? todayTxt;
    public const string TodayTag = "TODAY";

    // The claim this dialog checked. Collect pays only while the record still holds it, so two dialogs
    // open at once (the automatic one and the button's) cannot both pay.
    DateTime checkedClaim;
    int checkedDay;
    bool offered;
    int shownSeconds = -1;

    public int CurrentDay => currentDay;
    public int Reward => reward;
    public bool IsOffered => offered;

    static SoundManager Sound => Toolbox.Soundmanager;
    static Prefs Prefs => Toolbox.DB.prefs;

    bool DayHasBox(int d) => DailyRewardRules.IsValidDay(d) && d < RewardBoxes.Length && d < EachDayReward.Length && RewardBoxes[d] != null;

    protected override void OnEnable() => Refresh();

    /// <summary>Reads the cycle from the record and shows it: what is due, the ticks and the glow.</summary>
    void Refresh()
    {
        lastRewardTime = Prefs.lastClaimedRewardTime;
        currentDay = Prefs.rewardDay;
        reward = 0;
        offered = false;
        if (CollectableBtn is not null) CollectableBtn.interactable = false;
        CheckRewardEligibilty();
        AssignEverything();
        shownSeconds = -1;
        UpdateStatus();
    }

    protected override void Update() => UpdateStatus();

    public void CheckRewardEligibilty()
    {
        int d = currentDay;
        // A day outside the cycle (a damaged file) offers nothing and marks no box.
        if (DayHasBox(d)) Shine(d)?.Play();

        if (d == 0 && PlayerPrefs.GetInt(DailyRewardRules.FirstTimeClaimKey) == 0)
        {
            Prefs.lastClaimedRewardTime = GameClock.Now;
            Prefs.rewardDay = 0;
            PlayerPrefs.SetInt(DailyRewardRules.FirstTimeClaimKey, 1);
            Offer(0);
            Debug.Log($"First Time Reward: You have been rewarded {LoggedAmount(0)} coins");
            return;
        }
        if (!DayHasBox(d)) return;
        if (!DailyRewardRules.IsDue(lastRewardTime, GameClock.Now)) return;
        Offer(d);
        Debug.Log($"You have been rewarded {LoggedAmount(d)} coins");
    }

    static int LoggedAmount(int day) => (day + 1) * 10;

    void Offer(int day)
    {
        reward = day < EachDayReward.Length ? EachDayReward[day] : 0;
        offered = true;
        checkedClaim = Prefs.lastClaimedRewardTime;
        checkedDay = day;
        if (CollectableBtn is not null) CollectableBtn.interactable = true;
    }

    public void AssignEverything()
    {
        int d = currentDay;
        bool valid = DayHasBox(d);
        for (int i = 0; i < EachDayReward.Length && i < RewardBoxes.Length; i++)
        {
            var amount = Child(i, AmountChild)?.GetComponent<Text>();
            if (amount is not null) amount.text = EachDayReward[i].ToString(CultureInfo.InvariantCulture) + " Coins";
            var tick = Child(i, TickChild);
            if (tick != null) tick.SetActive(valid && i < d);
        }
        if (glowObj == null) return;
        if (!valid)
        {
            glowObj.SetActive(false);
            return;
        }
        glowObj.SetActive(true);
        glowObj.transform.SetParent(RewardBoxes[d]!.transform, false);
        if (glowObj.rectTransform is { } rt)
        {
            rt.anchoredPosition = Vector2.Zero;
            rt.anchorMin = new Vector2(0.5f, 0.5f);
            rt.anchorMax = new Vector2(0.5f, 0.5f);
        }
    }

    public void CollectReward()
    {
        if (CollectableBtn is not null) CollectableBtn.interactable = false;
        if (!offered) return;
        offered = false;
        if (Prefs.lastClaimedRewardTime != checkedClaim || Prefs.rewardDay != checkedDay)
        {
            // Another daily-reward dialog collected this reward first: show what the record holds now.
            Refresh();
            return;
        }

        int d = checkedDay;
        Prefs.AddGoldCoins(reward);
        Sound.PlaySound(Sound.CollectReward);
        Debug.Log("Gold Collected");
        var burst = Toolbox.GameManager.Instantiate_CoinsEffect();
        if (glowObj != null) glowObj.SetActive(false);

        var tick = Child(d, TickChild);
        if (tick != null)
        {
            var animator = tick.GetComponent<Animator>() ?? tick.AddComponent<Animator>();
            animator.runtimeAnimatorController = Controller;
            tick.SetActive(true);
        }
        Shine(d)?.Stop();

        var main = Toolbox.MenuHandler?.Menu(MenuHandler.MainMenu)?.GetComponent<MainMenuListner>();
        main?.UpdateTxt();
        if (burst != null && main?.goldTxt is { } counter) AimCoinsAt(burst, counter);

        d = DailyRewardRules.NextDay(d);
        currentDay = d;
        reward = 0;
        Prefs.lastClaimedRewardTime = GameClock.Now;
        Prefs.rewardDay = d;
        shownSeconds = -1;
        UpdateStatus();
    }

    /// <summary>Sends the coin shower to the coin counter behind the dialog.</summary>
    static void AimCoinsAt(GameObject burst, Text counter)
    {
        var coins = burst.GetComponent<Fx.CoinsBurst>();
        var canvas = burst.GetComponent<Canvas>();
        if (coins is null || canvas is null || !counter.isActiveAndEnabled) return;
        var at = UIQuery.ScreenRectOf(counter.rectTransform).center;
        float scale = MathF.Max(canvas.scaleFactor, 1e-3f);
        coins.target = new Vector2((at.X - Screen.width * 0.5f) / scale, (at.Y - Screen.height * 0.5f) / scale);
    }

    public void OnPress_Close()
    {
        Sound.PlaySound(Sound.buttonPressNo);
        Destroy(gameObject);
    }

    UiShine? Shine(int day)
    {
        if (!DayHasBox(day)) return null;
        var box = RewardBoxes[day]!;
        var shine = box.GetComponent<UiShine>() ?? box.AddComponent<UiShine>();
        shine.loop = true;
        shine.duration = ShineCycle;
        return shine;
    }

    GameObject? Child(int box, int child)
    {
        if (box < 0 || box >= RewardBoxes.Length) return null;
        var b = RewardBoxes[box];
        if (b == null || b.transform.childCount <= child) return null;
        return b.transform.GetChild(child).gameObject;
    }

    /// <summary>The status line; the countdown is rewritten once a second, not every frame.</summary>
    void UpdateStatus()
    {
        if (statusTxt is null) return;
        if (offered)
        {
            if (shownSeconds == -2) return;
            shownSeconds = -2;
            SetTag(TodayTag);
            statusTxt.text = $"Day {checkedDay + 1} reward is ready: {reward.ToString(CultureInfo.InvariantCulture)} coins!";
            return;
        }
        if (!DailyRewardRules.IsValidDay(Prefs.rewardDay))
        {
            if (shownSeconds == -3) return;
            shownSeconds = -3;
            statusTxt.text = "The reward calendar in your save could not be read, so no reward is offered.";
            return;
        }
        var left = DailyRewardRules.TimeLeft(Prefs.lastClaimedRewardTime, GameClock.Now);
        int seconds = (int)Math.Min(int.MaxValue - 1, Math.Ceiling(left.TotalSeconds));
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        SetTag(seconds <= 0 ? TodayTag : Countdown(seconds));
        statusTxt.text = seconds <= 0 ? "Your next reward is ready: open this again to collect it." : "Next reward in " + Countdown(seconds);
    }

    void SetTag(string text)
    {
        if (todayTxt is not null) todayTxt.text = text;
    }

    /// <summary>"05:12:09" for a wait, in hours, minutes and seconds.</summary>
    public static string Countdown(int seconds)
    {
        int h = seconds / 3600, m = seconds / 60 % 60, s = seconds % 60;
        return h.ToString("00", CultureInfo.InvariantCulture) + ":" + m.ToString("00", CultureInfo.InvariantCulture) + ":" + s.ToString("00", CultureInfo.InvariantCulture);
    }
}
