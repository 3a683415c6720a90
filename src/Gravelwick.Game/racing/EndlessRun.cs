using System.Globalization;
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.World;

namespace Gravelwick.Game.Racing;

/// <summary>
/// One endless drive: its music, the coins taken (paid into the wallet) and obstacles hit, the distance and the best distance
/// (kept in the settings of the data folder, not in the save record), the pause button and keys, and the
/// racing panel hidden while the pause menu is open.
/// </summary>
public sealed class EndlessRun : Behaviour
{
    /// <summary>Build index of the endless drive's scene, the first after the level scenes.</summary>
    public const int SceneIndex = 8;
    /// <summary>Preference key of the best distance, in whole units.</summary>
    public const string BestDistanceKey = "EndlessBestDistance";
    /// <summary>Units a second per unit of <see cref="Runner.speed"/>, times 3.6: the speedometer's km/h.</summary>
    public const float KmhPerSpeed = Runner.ReferenceRate * 3.6f;

    public Runner? runner;
    public HudMenuRacing? panel;
    public AudioClip? music;
    public AudioClip? coinSound;
    public AudioClip? hitSound;
    public DigitsText? distanceTxt;
    public DigitsText? bestTxt;
    public Text? coinsTxt;
    public DigitsText? speedTxt;
    /// <summary>Shown while this run has beaten the best distance.</summary>
    public GameObject? newBestBadge;
    /// <summary>The line of controls at the bottom, put away once the run is well under way.</summary>
    public GameObject? hint;
    public float hintUntil = 300f;

    int coins, hits;
    float storedBest, best;
    int shownCoins = -1;
    GameObject? pauseMenu;

    public int Coins => coins;
    public int Hits => hits;
    public float Best => best;

    protected override void Awake()
    {
        // A hand-edited settings file may hold anything; a best that is not a distance counts as none.
        float stored = PlayerPrefs.GetFloat(BestDistanceKey, 0f);
        storedBest = float.IsFinite(stored) && stored > 0f ? stored : 0f;
        best = storedBest;
        // Keys held when the last scene went must not drive this one.
        DrivingInput.Clear();
    }

    protected override void Start()
    {
        newBestBadge?.SetActive(false);
        if (!Toolbox.HasServices) return;
        Toolbox.Soundmanager.PlayBGSound(music);
        // The engine is a game sound: the sound switch of the settings silences it with the rest.
        if (runner?.GetComponent<AudioSource>() is { } engine) engine.mute = !Toolbox.DB.prefs.gameAudio;
    }

    /// <summary>A coin off the road: one coin in the wallet, as a coin picked up in a race pays.</summary>
    public void CollectCoin()
    {
        coins++;
        if (!Toolbox.HasServices) return;
        Toolbox.DB.prefs.goldCoins++;
        Toolbox.Soundmanager.PlaySound(coinSound);
    }

    public void Hit()
    {
        hits++;
        if (Toolbox.HasServices) Toolbox.Soundmanager.PlaySound(hitSound);
    }

    protected override void Update()
    {
        if (runner is not null)
        {
            float distance = runner.Distance;
            if (distance > best) best = distance;
            distanceTxt?.Show((int)distance);
            speedTxt?.Show((int)MathF.Round(runner.speed * KmhPerSpeed));
            if (hint is not null && distance > hintUntil && hint.ActiveSelf) hint.SetActive(false);
            if (newBestBadge is not null && storedBest > 0f && distance > storedBest && !newBestBadge.ActiveSelf) newBestBadge.SetActive(true);
        }
        bestTxt?.Show((int)best);
        // Coins come now and then, so their count may take a new string when it changes.
        if (coinsTxt is not null && coins != shownCoins)
        {
            shownCoins = coins;
            coinsTxt.text = coins.ToString(CultureInfo.InvariantCulture);
        }

        if (pauseMenu is not null && pauseMenu == null)
        {
            // The pause menu has closed: back to the road.
            pauseMenu = null;
            panel?.ShowAndEnable();
        }
        bool pause = Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.P) || Input.GetGamepadButtonDown(GamepadButton.Start);
        // As in a race: a popup over the road takes Escape itself, and while paused the pause menu owns it.
        if (pause && pauseMenu is null && Time.timeScale > 0f && !Menus.DialogStack.AnyOpen()) Press_Pause();
    }

    /// <summary>Opens the pause menu; its Home leaves for the main menu.</summary>
    public void Press_Pause()
    {
        if (pauseMenu is not null || !Toolbox.HasServices) return;
        Toolbox.Soundmanager.PlaySound(Toolbox.Soundmanager.buttonPressYes);
        SaveBest();
        DrivingInput.Clear();
        panel?.HideAndDisable();
        pauseMenu = Toolbox.GameManager.Instantiate_EndlessPauseMenu();
    }

    /// <summary>Writes the best distance to the settings when this run has beaten it.</summary>
    public void SaveBest()
    {
        if (best <= storedBest) return;
        PlayerPrefs.SetFloat(BestDistanceKey, MathF.Floor(best));
        storedBest = best;
        try { PlayerPrefs.Save(); }
        catch (IOException e) { Debug.LogError("Could not save the best distance: " + e.Message); }
        catch (UnauthorizedAccessException e) { Debug.LogError("Could not save the best distance: " + e.Message); }
    }

    protected override void OnApplicationQuit() => SaveBest();

    protected override void OnDestroy()
    {
        SaveBest();
        DrivingInput.Clear();
        // Home goes back to the menus, which play their own music.
        if (Toolbox.HasServices && Toolbox.GameManager.nextSceneIndex == Menus.MenuExits.MenuScene)
            Toolbox.Soundmanager.PlayBGSound(Toolbox.Soundmanager.menuBG);
    }
}
