/*
 * Pays a random cash consolation when a level is lost and shows how the race ended. Start runs the
 * whole sequence once: sound, analytics, time, then StatsHandling, which pays and fills the other
 * texts, and last the save. The race figures come from the shared gameplay script, and each text
 * field may be left unset. Restart and Home hand this object to MenuExits.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Level;
using Gravelwick.Game.Services;

namespace Gravelwick.Game.Menus;

/// <summary>The menu of a lost level: a small consolation, Restart and Home.</summary>
public sealed class LevelFailListner : Behaviour
{
    public Text? cashTxt;
    public Text? remainingTime;
    public Text? playerVehicleTxt;
    public Text? playerPositionTxt;
    public Text? levelType;
    /// <summary>What the race asked and how far off the player was.</summary>
    public Text? shortfallTxt;
    public int levelReward = 100;
    public int cashEarned;

    protected override void Start()
    {
        var sm = Toolbox.Soundmanager;
        sm.PlaySound(sm.fail);
        Toolbox.GameManager.Analytics_LevelFail();
        ShowRemainingTime();
        StatsHandling();
        // Saved last, so the coins StatsHandling has just added are in the written record.
        Toolbox.DB.Save_Binary_Prefs();
    }

    public void ShowRemainingTime()
    {
        var gameplay = Toolbox.GameplayScript;
        if (remainingTime is null) return;
        remainingTime.text = HUDListner.FormatTime(gameplay?.gameplayTime_Seconds ?? 0);
        // The colour follows remainingTime, not the gameplayTime_Seconds shown above; with no
        // gameplay script it counts as 0, so the text turns red.
        if ((gameplay?.remainingTime ?? 0) <= 5) remainingTime.color = Color.red;
    }

    /// <summary>
    /// Each call draws and pays a new amount, so call it once per lost level.
    /// </summary>
    public void StatsHandling()
    {
        var gameplay = Toolbox.GameplayScript;
        var prefs = Toolbox.DB.prefs;
        if (playerPositionTxt is not null) playerPositionTxt.text = (gameplay?.playerPositionVal ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        cashEarned = Random.Range(100, 499);
        if (cashTxt is not null) cashTxt.text = cashEarned.ToString(System.Globalization.CultureInfo.InvariantCulture);
        prefs.AddGoldCoins(cashEarned);
        if (playerVehicleTxt is not null) playerVehicleTxt.text = prefs.lastSelectedVehicleName ?? "";
        LevelTypeText.Apply(levelType, gameplay);
        // Without level data the text stays as it was.
        if (shortfallTxt is not null && gameplay?.levelsManager?.CurLevelData is { } data)
            shortfallTxt.text = RaceTarget.Shortfall(data, gameplay.playerPositionVal, gameplay.PlayerRouteDone());
    }

    void Click() => Toolbox.Soundmanager.PlaySound(Toolbox.Soundmanager.buttonPressYes);

    public void Press_Restart() => MenuExits.Restart(gameObject);
    public void Press_Home() => MenuExits.Home(gameObject);

    public void Press_SkipLevel() { }

    protected override void OnDestroy() => AdsManager.instance?.ShowAd(AdType.INTERSTITIAL);
}
