using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;
using Gravelwick.Game.Level;
using Gravelwick.Game.Services;

namespace Gravelwick.Game.Menus;

/// <summary>
/// The menu of a won level: it unlocks the next level (or opens the second mode), puts a fuel unit back,
/// shows stars and rank, pays the reward and the cash earned, and offers Next, Restart, Home and a
/// doubled reward.
/// </summary>
public sealed class LevelCompleteListner : Behaviour
{
    public GameObject? nextButton;
    public GameObject? doubleRewardButton;
    public Text? rewardTxt;
    public Text? rankTxt;
    public Text? cashTxt;
    public Text? remainingTime;
    public Text? playerVehicleTxt;
    public Text? playerPositionTxt;
    public Text? levelType;
    /// <summary>The level's best time in this mode, with "NEW BEST" when this run set it.</summary>
    public Text? bestTxt;
    public bool newBest;
    public GameObject[] star = Array.Empty<GameObject>();
    public int levelReward = 100;
    public int cashEarned = 100;
    /// <summary>Shows the stars one after another, with a sound each (content sets it up).</summary>
    public StarReveal? starReveal;

    protected override void Start()
    {
        var sm = Toolbox.Soundmanager;
        sm.PlaySound(sm.complete);
        Toolbox.GameManager.Analytics_LevelComplete();
        var prefs = Toolbox.DB.prefs;
        if (prefs.fuelTank <= 7) prefs.fuelTank++;
        UnlockNextLevel();
        StatsHandling();
        Toolbox.DB.Save_Binary_Prefs();
    }

    public void UnlockNextLevel()
    {
        var prefs = Toolbox.DB.prefs;
        var mode = prefs.gameMode[prefs.lastSelectedMode];
        int level = prefs.lastSelectedLevel;
        int unlocked = mode.GetLastUnlockedLevel();
        if (level < unlocked) return;
        if (level + 1 == mode.levelUnlocked.Length)
        {
            nextButton?.SetActive(false);
            prefs.mode2Unlocked = true;
        }
        else if (level + 1 < mode.levelUnlocked.Length)
        {
            mode.levelUnlocked[level + 1] = true;
        }
    }

    /// <summary>What a podium finish earns: stars, the multiple of the level reward, and the ranges of the shown rank and the cash.</summary>
    readonly record struct FinishAward(int Stars, int RewardFactor, int RankMin, int RankMax, int CashMin, int CashMax);

    /// <summary>By finishing position; off the podium a won level earns no stars and the base amounts.</summary>
    static readonly Dictionary<int, FinishAward> FinishAwards = new()
    {
        [1] = new(Stars: 3, RewardFactor: 3, RankMin: 50, RankMax: 100, CashMin: 2500, CashMax: 4000),
        [2] = new(Stars: 2, RewardFactor: 2, RankMin: 20, RankMax: 50, CashMin: 1500, CashMax: 2500),
        [3] = new(Stars: 1, RewardFactor: 1, RankMin: 5, RankMax: 20, CashMin: 500, CashMax: 1000),
    };

    public void StatsHandling()
    {
        var gameplay = Toolbox.GameplayScript;
        var prefs = Toolbox.DB.prefs;
        int position = gameplay?.playerPositionVal ?? 0;
        if (playerPositionTxt is not null) playerPositionTxt.text = position.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (remainingTime is not null) remainingTime.text = HUDListner.FormatTime(gameplay?.gameplayTime_Seconds ?? 0);
        int stars = 0;
        if (FinishAwards.TryGetValue(position, out var award))
        {
            stars = award.Stars;
            levelReward *= award.RewardFactor;
            AssignRank(award.RankMin, award.RankMax);
            cashEarned = Random.Range(award.CashMin, award.CashMax);
        }
        KeepBestStars(prefs.gameMode[prefs.lastSelectedMode], prefs.lastSelectedLevel, stars);
        if (starReveal is not null) starReveal.Reveal(star, stars);
        else for (int i = 0; i < stars && i < star.Length; i++) star[i].SetActive(true);
        if (rewardTxt is not null) rewardTxt.text = levelReward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (cashTxt is not null) cashTxt.text = cashEarned.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (playerVehicleTxt is not null) playerVehicleTxt.text = prefs.lastSelectedVehicleName ?? "";
        prefs.AddGoldCoins(levelReward);
        prefs.AddGoldCoins(cashEarned);
        LevelTypeText.Apply(levelType, gameplay);
        ShowBestTime(gameplay, prefs);
    }

    void ShowBestTime(GameplayScript? gameplay, Prefs prefs)
    {
        if (gameplay is null) return;
        int mode = prefs.lastSelectedMode, level = prefs.lastSelectedLevel;
        newBest = BestTimes.Offer(mode, level, gameplay.raceSeconds);
        Racing.GhostRace.KeepIfBest(gameplay, newBest, mode, level, prefs.lastSelectedPlayerObj);
        if (bestTxt is null) return;
        float? best = BestTimes.Get(mode, level);
        bestTxt.text = best is null ? "" : (newBest ? "NEW BEST " : "BEST ") + BestTimes.Format(best.Value);
    }

    /// <summary>
    /// Writes the stars of this run into the mode's record when they beat the stored ones; a worse run keeps
    /// the best. A record from before stars were kept has a short list, which grows to the level count.
    /// </summary>
    public static void KeepBestStars(GameMode mode, int level, int stars)
    {
        if (level < 0 || stars <= 0) return;
        var kept = mode.levelStars ?? [];
        if (kept.Length <= level)
        {
            var grown = new int[Math.Max(level + 1, mode.levelUnlocked.Length)];
            Array.Copy(kept, grown, kept.Length);
            kept = grown;
            mode.levelStars = kept;
        }
        if (stars > kept[level]) kept[level] = stars;
    }

    public void AssignRank(int min, int max)
    {
        int n = Random.Range(min, max);
        if (rankTxt is not null) rankTxt.text = "Rank " + n + "%";
    }

    public void ShowRemainingTime()
    {
        int t = Toolbox.GameplayScript?.levelCompleteTime ?? 0;
        if (remainingTime is null) return;
        remainingTime.text = HUDListner.FormatTime(t);
        if (t <= 5) remainingTime.color = Color.red;
    }

    void Click() => Toolbox.Soundmanager.PlaySound(Toolbox.Soundmanager.buttonPressYes);

    public void Press_Next()
    {
        var prefs = Toolbox.DB.prefs;
        if (prefs.lastSelectedLevel < prefs.gameMode[prefs.lastSelectedMode].GetLastUnlockedLevel()) prefs.lastSelectedLevel++;
        Click();
        Toolbox.GameManager.LoadScene(1, true, 0f);
        Toolbox.GameManager.directShowLevelSel = true;
        Destroy(gameObject);
    }

    public void Press_Restart() => MenuExits.Restart(gameObject);
    public void Press_Home() => MenuExits.Home(gameObject);

    public void Press_2XReward()
    {
        Click();
        AdsManager.instance?.SetNShowRewardedAd(RewardType.DOUBLEREWARD, levelReward);
        doubleRewardButton?.SetActive(false);
    }

    protected override void OnDestroy() => AdsManager.instance?.ShowAd(AdType.INTERSTITIAL);
}

/// <summary>"Sprint", "Lap" or "Time Sprint" for the level's race kind.</summary>
public static class LevelTypeText
{
    public static void Apply(Text? text, GameplayScript? gameplay)
    {
        var data = gameplay?.levelsManager?.CurLevelData;
        if (text is null || data is null) return;
        string? s = data.type switch
        {
            LevelData.LevelType.SPRINT => "Sprint",
            LevelData.LevelType.LAP => "Lap",
            LevelData.LevelType.TIMESPRINT => "Time Sprint",
            _ => null,
        };
        if (s is not null) text.text = s;
    }
}
