using System.Globalization;
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;
using Gravelwick.Game.Fx;

namespace Gravelwick.Game.Menus;

/// <summary>One level's button on level selection: its caption, its lock overlay and its stars.</summary>
public sealed class LevelSelectionLevelBtnHandler : Behaviour
{
    public const string LockedMessage = "This level is locked.";

    /// <summary>Lock icon and overlay; its own button calls <see cref="Press_LevelLockButton"/>.</summary>
    public GameObject? lockObj;
    public Text? buttonTxt;
    public int lvlNumber;
    public GameObject?[] star = Array.Empty<GameObject?>();
    /// <summary>"BEST 01:23.45" of the selected mode, empty before a first finish.</summary>
    public Text? bestTxt;
    /// <summary>Wiggles the card when its lock is pressed.</summary>
    public ShakeAnimation? lockShake;

    public void SetButtonStats(int _lvlNum)
    {
        lvlNumber = _lvlNum;
        SetButtonTxt(_lvlNum + 1);
        var prefs = Toolbox.DB.prefs;
        if (lockObj != null) lockObj.SetActive(!LevelLocks.IsUnlocked(prefs, lvlNumber));
        ShowStars(StarsOf(prefs, lvlNumber));
        if (bestTxt is not null)
            bestTxt.text = Level.BestTimes.Get(prefs.lastSelectedMode, lvlNumber) is { } best ? "BEST " + Level.BestTimes.Format(best) : "";
    }

    /// <summary>The best stars kept for a level of the selected mode (0 when none are kept).</summary>
    public static int StarsOf(Prefs prefs, int level)
    {
        int mode = prefs.lastSelectedMode;
        if (mode < 0 || mode >= prefs.gameMode.Length) return 0;
        var kept = prefs.gameMode[mode]?.levelStars;
        return kept is not null && level >= 0 && level < kept.Length ? Math.Clamp(kept[level], 0, 3) : 0;
    }

    public void SetButtonTxt(int _val)
    {
        if (buttonTxt is not null) buttonTxt.text = "LEVEL " + _val.ToString(CultureInfo.InvariantCulture);
    }

    public void Press_LevelButton() => gameObject.GetComponentInParent<LevelSelectionMenuListner>()?.OnPress_LevelButton(lvlNumber);

    public void Press_LevelLockButton()
    {
        if (lockShake is not null) lockShake.enabled = true;
        Toolbox.GameManager.InstantiatePopup_Message(LockedMessage);
    }

    public void DisableLock() { if (lockObj != null) lockObj.SetActive(false); }
    public void EnableLock() { if (lockObj != null) lockObj.SetActive(true); }

    public void ShowStars()
    {
        foreach (var s in star) if (s != null) s.SetActive(true);
    }

    /// <summary>Fills the first <paramref name="count"/> star slots and empties the rest.</summary>
    public void ShowStars(int count)
    {
        for (int i = 0; i < star.Length; i++)
            if (star[i] is { } s) s.SetActive(i < count);
    }
}
