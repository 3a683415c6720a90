using Gravelwick.Engine;
using Gravelwick.Game.Core;

namespace Gravelwick.Game.Menus;

/// <summary>
/// The main menu: the coin and fuel counters, Next to mode selection, and the shop, settings, daily
/// reward, rate-us, more-games, social and other-games links. Escape asks whether to quit.
/// </summary>
public sealed class MainMenuListner : Behaviour
{
    public Text? goldTxt;
    public Text? fuelTxt;
    /// <summary>The name of the vehicle on the turntable behind the menu.</summary>
    public Text? rideTxt;
    /// <summary>A dot on the daily-reward button while a reward is waiting.</summary>
    public GameObject? rewardBadge;
    /// <summary>Our other games, shown once an online configuration lists them.</summary>
    public GameObject? crossPromotionBtn;
    ShownWallet wallet;
    bool leavingForEndless;

    static SoundManager Sound => Toolbox.Soundmanager;

    protected override void OnEnable()
    {
        if (rideTxt is null) return;
        var prefs = Toolbox.DB.prefs;
        var data = Resources.Load<Level.PlayerObjData>(Level.PlayerObjData.ResourcePath(prefs.lastSelectedPlayerObj));
        rideTxt.text = data?.name ?? prefs.lastSelectedVehicleName ?? "";
    }

    protected override void Update()
    {
        UpdateTxt();
        if (rewardBadge != null)
        {
            bool ready = DailyRewardNotice.RewardReady(Toolbox.DB.prefs, GameClock.Now);
            if (rewardBadge.ActiveSelf != ready) rewardBadge.SetActive(ready);
        }
        if (crossPromotionBtn != null)
        {
            bool listed = Toolbox.DB.isServerPrefAvailable();
            if (crossPromotionBtn.ActiveSelf != listed) crossPromotionBtn.SetActive(listed);
        }
        if (DialogStack.EscapeForMenu()) OnPress_Quit();
    }

    public void UpdateTxt() => wallet.Show(goldTxt, fuelTxt, Toolbox.DB.prefs);

    public void OnPress_Next()
    {
        Sound.PlaySound(Sound.buttonPressYes);
        Toolbox.MenuHandler?.Show_NextUI();
    }

    /// <summary>The endless drive, a bonus mode of its own scene; it costs no fuel.</summary>
    public void OnPress_EndlessDrive()
    {
        // A second click while the scene loads would load it twice over.
        if (leavingForEndless) return;
        leavingForEndless = true;
        Sound.PlaySound(Sound.buttonPressYes);
        Sound.Stop_PlayingBGSound();
        Toolbox.GameManager.LoadScene(Racing.EndlessRun.SceneIndex, true, 0f);
    }

    public void OnPress_Back()
    {
        Sound.PlaySound(Sound.buttonPressNo);
        Toolbox.MenuHandler?.Show_PrevUI();
    }

    public void OnPress_Shop()
    {
        Sound.PlaySound(Sound.Select);
        Toolbox.GameManager.Instantiate_Shop();
    }

    public void OnPress_Settings()
    {
        Sound.PlaySound(Sound.Select);
        Toolbox.GameManager.Instantiate_SettingsMenu();
    }

    public void OnPress_DailReward()
    {
        Sound.PlaySound(Sound.Select);
        Toolbox.GameManager.Instantiate_DailyRewardMenu();
    }

    public void OnPress_RateUs()
    {
        Sound.PlaySound(Sound.Select);
        GameLinks.Open(GameLinks.Current.StorePage);
    }

    public void OnPress_MoreGames()
    {
        Sound.PlaySound(Sound.Select);
        GameLinks.Open(GameLinks.Current.DeveloperPage);
    }

    public void OnPress_Fb() => GameLinks.Open(GameLinks.Current.SocialPage);

    public void CPfirstGame() => OpenOtherGame(GameLinks.Current.FirstGame);
    public void CPsecondGame() => OpenOtherGame(GameLinks.Current.SecondGame);
    public void CPThirdGame() => OpenOtherGame(GameLinks.Current.ThirdGame);

    static void OpenOtherGame(string link)
    {
        Debug.Log("Link = " + link);
        GameLinks.Open(link);
    }

    /// <summary>The share button: the share dialog, through the share component beside this menu.</summary>
    public void OnPress_Share()
    {
        Sound.PlaySound(Sound.Select);
        GetComponent<Services.NativeAndroidShareToParticularApp>()?.ShareText();
    }

    public void OnPress_CrossPromotion()
    {
        Sound.PlaySound(Sound.Select);
        Toolbox.GameManager.Instantiate_CrossPromotionListner();
    }

    /// <summary>Escape on the main menu: the quit confirmation.</summary>
    public void OnPress_Quit()
    {
        Sound.PlaySound(Sound.Select);
        Toolbox.GameManager.Instantiate_QuitMenu();
    }
}
