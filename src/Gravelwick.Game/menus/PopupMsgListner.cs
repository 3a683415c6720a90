/*
 * Handles the buttons of small dialogs that end by destroying their own game object. The popup
 * shows whatever text UpdateMsg is handed, and its consent button also clears the first-run flag
 * and loads scene 1. The yes/no class passes no answer on: both of its handlers only remove the
 * dialog.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Core;

namespace Gravelwick.Game.Menus;

/// <summary>A one-line message popup; also the penalty message and the first-run consent dialog.</summary>
public sealed class PopupMsgListner : Behaviour
{
    public Text? msgTxt;
    public GameObject? unlockBtn;

    public void UpdateMsg(string str)
    {
        if (msgTxt is not null) msgTxt.text = str;
    }

    public void OnPress_Close()
    {
        Toolbox.Soundmanager.PlaySound(Toolbox.Soundmanager.buttonPressYes);
        Destroy(gameObject);
    }

    public void OnPress_UnlockMega() => OnPress_Close();

    public void OnPress_PrivacyPolicy()
    {
        Toolbox.Soundmanager.PlaySound(Toolbox.Soundmanager.buttonPressYes);
        GameLinks.Open(GameLinks.Current.PrivacyPolicy);
    }

    public void OnPress_AgreeOfConsent()
    {
        Toolbox.Soundmanager.PlaySound(Toolbox.Soundmanager.buttonPressYes);
        // Cleared before the load is requested, so scene 1 code that reads the flag finds it
        // already off.
        Toolbox.DB.prefs.firstRun = false;
        Toolbox.GameManager.LoadScene(1, false, 0f);
        Destroy(gameObject);
    }
}

/// <summary>A yes/no confirmation that closes on either answer.</summary>
public sealed class SureListner : Behaviour
{
    public void Press_YesButton() => Destroy(gameObject);
    public void Press_NoButton() => Destroy(gameObject);
}
