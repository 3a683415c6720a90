/*
 * Browsing, buying and playing all work on curIndex, which is reloaded from the save each time the
 * menu is enabled. Previous, next and thumbnail presses set curIndex and then call SpawnObject,
 * which swaps the model, loads that vehicle's data and ends in UpdateUI. Ownership is read from
 * the save's playerObjectBought array, so a purchase shows once UpdateUI runs again. Disabling the
 * menu destroys the model and releases the idle display that enabling it held.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;
using Gravelwick.Game.Level;
using Gravelwick.Game.Packages.TouchControls;

namespace Gravelwick.Game.Menus;

/// <summary>
/// Menu 3, the vehicle showroom: one vehicle at a time on the turntable with its name, price and
/// rating bars; the vehicles browsed in a ring, bought with coins, and the shown one played.
/// </summary>
public sealed class PlayerObjSelectionListner : Behaviour
{
    public const string NotEnoughMoneyMessage = "Sorry! You don't have enough money.";
    public const string UnlockedMessage = "Congratulations! Vehicle Unlocked.";

    public Text? goldTxt;
    public Text? fuelTxt;
    ShownWallet wallet;
    public int curIndex;
    public GameObject? environmentObj;
    public Transform? objSpawnPoint;
    public Transform? rotateObj;
    public GameObject? spawnedObj;
    /// <summary>
    /// Data of the vehicle last spawned, which supplies the price charged and the name saved; null
    /// when no asset loads for that index.
    /// </summary>
    PlayerObjData? spawnedPlayerData;
    public GameObject? playBtn;
    public GameObject? unlockBtn;
    /// <summary>Degrees per second at full deflection.</summary>
    public float RotationSpeed = 120f;
    public Text? nameTxt;
    public Text? priceCostTxt;
    public GameObject? priceObj;
    public Image[] specs = Array.Empty<Image>();
    float xAxix;

    /// <summary>The idle display that holds the turntable while this menu is closed.</summary>
    public ShowroomDisplay? display;
    /// <summary>"2 / 6" under the name.</summary>
    public Text? indexTxt;
    /// <summary>Thumbnail frames, lit for the vehicle shown, and their lock badges for vehicles not owned.</summary>
    public Image[] thumbFrames = Array.Empty<Image>();
    public GameObject?[] thumbLocks = Array.Empty<GameObject?>();
    public Color thumbColor = Color.white;
    public Color thumbSelectedColor = Color.white;

    static SoundManager Sound => Toolbox.Soundmanager;
    static Prefs Prefs => Toolbox.DB.prefs;
    /// <summary>
    /// The length of the save's ownership array sets the size of the ring; a missing array counts
    /// as 0, which turns previous and next into no-ops.
    /// </summary>
    int VehicleCount => Prefs.playerObjectBought?.Length ?? 0;

    protected override void OnEnable()
    {
        UpdateTxt();
        if (environmentObj != null) environmentObj.SetActive(true);
        if (display != null) display.Hold();
        curIndex = Prefs.lastSelectedPlayerObj;
        SpawnObject(curIndex);
    }

    protected override void OnDisable()
    {
        if (spawnedObj != null) Destroy(spawnedObj);
        // Cleared so that the next OnEnable spawns afresh instead of destroying a stale reference.
        spawnedObj = null;
        if (display != null) display.Release();
    }

    protected override void Update()
    {
        xAxix = TurnAxis();
        // Scaled by frame time to keep the speed independent of frame rate: an axis of 0.5 over
        // 0.02 s at 120 degrees per second turns 1.2 degrees.
        if (rotateObj is not null && xAxix != 0f) rotateObj.Rotate(0f, xAxix * Time.deltaTime * RotationSpeed, 0f, Space.Self);
        if (DialogStack.EscapeForMenu()) OnPress_Back();
    }

    /// <summary>The turning input of this frame: the on-screen stick, or else the keyboard's left and right arrows.</summary>
    static float TurnAxis()
    {
        float stick = VirtualJoystick.GetAxis("Horizontal");
        return stick != 0f ? stick : Input.GetAxis("Horizontal");
    }

    public void UpdateTxt() => wallet.Show(goldTxt, fuelTxt, Prefs);

    /// <summary>
    /// Callers set curIndex to the same value first, because UpdateUI takes ownership, caption and
    /// highlight from curIndex, not from this argument.
    /// </summary>
    public void SpawnObject(int _val)
    {
        if (spawnedObj != null) Destroy(spawnedObj);
        spawnedObj = objSpawnPoint is not null ? ShowroomModels.Spawn(_val, objSpawnPoint) : null;
        spawnedPlayerData = Resources.Load<PlayerObjData>(PlayerObjData.ResourcePath(_val));
        UpdateUI();
    }

    public void UpdateUI()
    {
        bool owned = IsOwned(curIndex);
        if (unlockBtn != null) unlockBtn.SetActive(!owned);
        if (priceObj != null) priceObj.SetActive(!owned);
        if (playBtn != null) playBtn.SetActive(owned);

        var data = spawnedPlayerData;
        // Without data the name, price and bars keep their previous contents, while the buttons,
        // index and thumbnails still follow curIndex. Bars beyond the data's specs are emptied.
        if (data is not null)
        {
            if (nameTxt is not null) nameTxt.text = data.name;
            if (priceCostTxt is not null) priceCostTxt.text = data.price.ToString(System.Globalization.CultureInfo.InvariantCulture);
            for (int i = 0; i < specs.Length; i++)
                if (specs[i] is not null) specs[i].fillAmount = i < data.specs.Length ? data.specs[i] : 0f;
        }
        if (indexTxt is not null) indexTxt.text = $"{curIndex + 1} / {VehicleCount}";
        for (int i = 0; i < thumbFrames.Length; i++)
            if (thumbFrames[i] is not null) thumbFrames[i].color = i == curIndex ? thumbSelectedColor : thumbColor;
        for (int i = 0; i < thumbLocks.Length; i++)
            if (thumbLocks[i] != null) thumbLocks[i]!.SetActive(!IsOwned(i));
    }

    static bool IsOwned(int vehicle)
    {
        var bought = Prefs.playerObjectBought;
        // A null array or an index outside it counts as not owned, so surplus thumbnails show
        // their lock.
        return bought is not null && vehicle >= 0 && vehicle < bought.Length && bought[vehicle];
    }

    public void OnPress_Prev()
    {
        int n = VehicleCount;
        if (n == 0) return;
        // Wraps by stepping from one past the end: with 6 vehicles, index 0 becomes 6 and the
        // decrement gives 5.
        if (curIndex - 1 < 0) curIndex = n;
        curIndex--;
        SpawnObject(curIndex);
        Sound.PlaySound(Sound.Select);
    }

    public void OnPress_Next()
    {
        int n = VehicleCount;
        if (n == 0) return;
        // The mirror case: with 6 vehicles, index 5 becomes -1 and the increment gives 0.
        if (curIndex + 1 >= n) curIndex = -1;
        curIndex++;
        SpawnObject(curIndex);
        Sound.PlaySound(Sound.Select);
    }

    public void OnPress_carThumb(int no)
    {
        Sound.PlaySound(Sound.Select);
        curIndex = no;
        SpawnObject(no);
        Sound.PlaySound(Sound.rampSfx);
    }

    public void OnPress_Unlock()
    {
        Sound.PlaySound(Sound.buttonPressYes);
        var data = spawnedPlayerData;
        // Prevents paying twice for an owned vehicle and keeps the array write below within
        // bounds.
        if (data is null || IsOwned(curIndex) || curIndex < 0 || curIndex >= VehicleCount) { UpdateUI(); return; }
        // A balance equal to the price is enough: 500 coins buy a 500-coin vehicle and leave 0.
        if (Prefs.goldCoins < data.price)
        {
            // Short of coins: the message, in the dialog that shows the balance and leads to the shop.
            Toolbox.GameManager.Instantiate_LowCoins()?.GetComponent<LowCoinsListner>()?.ShowMessage(NotEnoughMoneyMessage);
        }
        else
        {
            Prefs.goldCoins -= data.price;
            Prefs.playerObjectBought[curIndex] = true;
            Toolbox.GameManager.InstantiatePopup_Message(UnlockedMessage);
        }
        UpdateUI();
        UpdateTxt();
    }

    public void OnPress_Play()
    {
        Sound.PlaySound(Sound.buttonPressYes);
        // Only an owned vehicle becomes the saved selection; otherwise the earlier choice stays.
        if (IsOwned(curIndex))
        {
            Prefs.lastSelectedPlayerObj = curIndex;
            Prefs.lastSelectedVehicleName = spawnedPlayerData?.name;
        }
        Toolbox.MenuHandler?.Show_NextUI();
    }

    public void OnPress_Shop()
    {
        Sound.PlaySound(Sound.Select);
        Toolbox.GameManager.Instantiate_Shop();
    }

    public void OnPress_Back()
    {
        Sound.PlaySound(Sound.back);
        Toolbox.MenuHandler?.Show_PrevUI();
    }
}
