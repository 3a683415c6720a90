using System.Globalization;
using Gravelwick.Engine;
using Gravelwick.Game.Core;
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
    /// <summary>Wiggles the card when its lock is pressed.</summary>
    public ShakeAnimation? lockShake;

    public void SetButtonStats(int _lvlNum)
    {
        lvlNumber = _lvlNum;
        SetButtonTxt(_lvlNum + 1);
        if (lockObj != null) lockObj.SetActive(!LevelLocks.IsUnlocked(Toolbox.DB.prefs, lvlNumber));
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
}
