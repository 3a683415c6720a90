using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Services;

namespace Gravelwick.Game.Menus;

/// <summary>
/// Walks the menu scene's fixed list of menus (main, mode, level, vehicle), exactly one of them active.
/// Stepping past the last one starts the selected level. On opening it decides between the main menu and
/// level selection, and offers the daily reward when it is due.
/// </summary>
public sealed class MenuHandler : Behaviour
{
    public const int MainMenu = 0;
    public const int LevelSelection = 2;

    int currentMenuNum;
    public GameObject? clone;
    /// <summary>The four menus in order; all but the main menu start inactive.</summary>
    public GameObject?[] menuList = Array.Empty<GameObject?>();
    DateTime lastRewardTime;
    bool levelRequested;

    public int CurrentMenuNum => currentMenuNum;

    protected override void Awake()
    {
        Toolbox.Set_MenuHandler(this);
        AdsManager.instance?.RequestAd(AdType.INTERSTITIAL);

        var gm = Toolbox.GameManager;
        if (gm.directShowLevelSel)
        {
            SetMenuActive(MainMenu, false);
            SetMenuActive(LevelSelection, true);
            currentMenuNum = LevelSelection;
            gm.directShowLevelSel = false;
        }
        else
        {
            StartMainMenu();
        }
    }

    protected override void OnDestroy() => Toolbox.Release(this);

    public void StartMainMenu()
    {
        if (menuList.Length == 0 || menuList[MainMenu] == null)
        {
            Debug.LogError("MainMenu is not initialized in MenuHandler");
            return;
        }
        menuList[MainMenu]!.SetActive(true);
        currentMenuNum = MainMenu;
    }

    protected override void Start()
    {
        lastRewardTime = Toolbox.DB.prefs.lastClaimedRewardTime;
        if (DailyRewardRules.IsDue(lastRewardTime, GameClock.Now)) Toolbox.GameManager.Instantiate_DailyRewardMenu();
    }

    /// <summary>The next menu, or past the last one the selected level.</summary>
    public void Show_NextUI()
    {
        if (currentMenuNum + 1 >= menuList.Length)
        {
            // A second press while the level is already loading would load it twice over.
            if (levelRequested) return;
            levelRequested = true;
            Debug.Log("Menu List has reached at last menu. Loading GameScene!");
            Toolbox.Soundmanager.Stop_PlayingBGSound();
            var gm = Toolbox.GameManager;
            gm.LoadScene(gm.GetLastSelectedLevelSceneIndex(), true, 0f);
            return;
        }
        SetMenuActive(currentMenuNum, false);
        SetMenuActive(currentMenuNum + 1, true);
        currentMenuNum++;
    }

    public void Show_PrevUI()
    {
        if (currentMenuNum - 1 < 0)
        {
            Debug.Log("Menu List has reached at First menu. This is the limit!");
            return;
        }
        SetMenuActive(currentMenuNum, false);
        SetMenuActive(currentMenuNum - 1, true);
        currentMenuNum--;
    }

    /// <summary>The menu at <paramref name="index"/> of the list, if there is one.</summary>
    public GameObject? Menu(int index) => index >= 0 && index < menuList.Length ? menuList[index] : null;

    void SetMenuActive(int index, bool active)
    {
        var menu = Menu(index);
        if (menu != null) menu.SetActive(active);
    }
}
