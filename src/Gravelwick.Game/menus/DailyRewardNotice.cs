using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;

namespace Gravelwick.Game.Menus;

/// <summary>
/// A small notice about the daily reward: ready to open, or how long until the next one. Opening hands
/// over to the daily-reward dialog, which does the collecting.
/// </summary>
public sealed class DailyRewardNotice : Behaviour
{
    public Text? messageTxt;
    public GameObject? openBtn;
    /// <summary>Shown instead of Open while nothing is due.</summary>
    public GameObject? okBtn;
    int shownSeconds = -1;

    static SoundManager Sound => Toolbox.Soundmanager;

    /// <summary>Whether the daily-reward dialog would offer a reward if opened now.</summary>
    public static bool RewardReady(Prefs prefs, DateTime now)
    {
        if (prefs.rewardDay == 0 && PlayerPrefs.GetInt(DailyRewardRules.FirstTimeClaimKey) == 0) return true;
        return DailyRewardRules.IsValidDay(prefs.rewardDay) && DailyRewardRules.IsDue(prefs.lastClaimedRewardTime, now);
    }

    protected override void Update()
    {
        var prefs = Toolbox.DB.prefs;
        var now = GameClock.Now;
        bool ready = RewardReady(prefs, now);
        if (openBtn != null && openBtn.ActiveSelf != ready) openBtn.SetActive(ready);
        if (okBtn != null && okBtn.ActiveSelf == ready) okBtn.SetActive(!ready);
        if (messageTxt is null) return;
        int seconds = ready ? 0 : (int)Math.Min(int.MaxValue - 1, Math.Ceiling(DailyRewardRules.TimeLeft(prefs.lastClaimedRewardTime, now).TotalSeconds));
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        messageTxt.text = ready
            ? $"Day {prefs.rewardDay + 1} of your daily reward is waiting!"
            : "Your next daily reward is ready in " + DailyReward.Countdown(seconds) + ".";
    }

    public void OnPress_Open()
    {
        Sound.PlaySound(Sound.buttonPressYes);
        Toolbox.GameManager.Instantiate_DailyRewardMenu();
        Destroy(gameObject);
    }

    public void OnPress_Close()
    {
        Sound.PlaySound(Sound.buttonPressNo);
        Destroy(gameObject);
    }
}
