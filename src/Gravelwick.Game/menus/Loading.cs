using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Services;

namespace Gravelwick.Game.Menus;

/// <summary>
/// The loading screen: its bar follows the scene load. A temporary one outlives the scene change and
/// removes itself once both the load is done and its minimum time has run out.
/// </summary>
public sealed class Loading : Behaviour
{
    public Image? loadingBar;
    public bool isTemporaryLoading;
    /// <summary>Minimum time on screen of a temporary loading screen, in scaled seconds.</summary>
    public float delayTime = 2f;
    /// <summary>"73%" beside the bar.</summary>
    public Text? percentTxt;
    /// <summary>The race's target, when a level is loading.</summary>
    public Text? targetTxt;

    bool sawLoad;
    int shownPercent = -1;

    public bool IsTemporaryLoading => isTemporaryLoading;

    protected override void Awake()
    {
        // At once rather than on the first frame: a quick load can replace the scene before that frame comes.
        if (isTemporaryLoading) DontDestroyOnLoad(gameObject);
    }

    protected override void OnEnable() => Toolbox.Soundmanager.PlaySound(Toolbox.Soundmanager.Loading);

    protected override void Start()
    {
        if (targetTxt is null) return;
        // Scenes from 2 on are levels: the selected level is the one coming.
        var data = Toolbox.GameManager.nextSceneIndex >= 2
            ? Resources.Load<Level.LevelData>(Level.LevelData.ResourcePath(Toolbox.DB.prefs.lastSelectedLevel))
            : null;
        targetTxt.text = data is null ? "" : "TARGET: " + Level.RaceTarget.Describe(data);
    }

    protected override void Update()
    {
        var gm = Toolbox.GameManager;
        if (loadingBar is not null)
        {
            if (gm.async is { } op)
            {
                sawLoad = true;
                loadingBar.fillAmount = op.progress;
            }
            else if (sawLoad)
            {
                // The load is over (its operation is cleared the frame it completes): show the bar full.
                loadingBar.fillAmount = 1f;
            }
            ShowPercent(loadingBar.fillAmount);
        }

        if (isTemporaryLoading)
        {
            delayTime -= Time.deltaTime;
            if (delayTime <= 0f)
            {
                isTemporaryLoading = false;
                // While a load still runs (a level restarted is already the active scene's index) the scene
                // loader removes the screen when it completes.
                if (gm.async is null && SceneManager.GetActiveScene().buildIndex == gm.nextSceneIndex) Destroy(gameObject);
            }
        }
    }

    void ShowPercent(float fill)
    {
        if (percentTxt is null) return;
        int p = (int)MathF.Round(Mathf.Clamp01(fill) * 100f);
        if (p == shownPercent) return;
        shownPercent = p;
        percentTxt.text = p.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
    }

    protected override void OnDestroy() => AdsManager.instance?.HideBannerAd();
}
