using Gravelwick.Engine;
using Gravelwick.Game.Core;

namespace Gravelwick.Game.Menus;

/// <summary>
/// Menu 1: choosing the game mode. The second mode sits behind a lock overlay until a mode has been
/// finished; pressing the overlay says so.
/// </summary>
public sealed class ModeSelectionListner : Behaviour
{
    public const string LockedMessage = "This mode is Locked. It will be available soon.";

    public Text? goldTxt;
    ShownNumber gold;
    /// <summary>The overlay over the second mode's button; its own button calls <see cref="OnPress_ModeLock"/>.</summary>
    public GameObject? mode2Lock;

    static SoundManager Sound => Toolbox.Soundmanager;

    // Refreshed on every showing: the shop and the daily reward on the main menu change the coins between
    // two visits to this menu, and a counter frozen at its first value would show a stale balance.
    protected override void OnEnable()
    {
        HandleModeLock();
        UpdateCoins();
    }

    protected override void Update()
    {
        if (DialogStack.EscapeForMenu()) OnPress_Back();
    }

    public void HandleModeLock()
    {
        if (mode2Lock != null) mode2Lock.SetActive(!Toolbox.DB.prefs.mode2Unlocked);
    }

    public void UpdateCoins()
    {
        gold.Show(goldTxt, Toolbox.DB.prefs.goldCoins);
    }

    public void OnPress_Mode(int _val)
    {
        // The overlay normally takes the press; a locked mode is never stored, whatever reaches here.
        if (_val > 0 && !Toolbox.DB.prefs.mode2Unlocked)
        {
            OnPress_ModeLock(_val);
            return;
        }
        Toolbox.DB.prefs.lastSelectedMode = _val;
        Toolbox.MenuHandler?.Show_NextUI();
        Sound.PlaySound(Sound.buttonPressYes);
    }

    public void OnPress_ModeLock(int _val)
    {
        Toolbox.GameManager.InstantiatePopup_Message(LockedMessage);
        Sound.PlaySound(Sound.Select);
    }

    public void OnPress_Back()
    {
        Toolbox.MenuHandler?.Show_PrevUI();
        Sound.PlaySound(Sound.back);
    }
}
