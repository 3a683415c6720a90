using System.Collections;
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;
using Gravelwick.Game.Menus;

namespace Gravelwick.Game.Level;

/// <summary>
/// The tutorial a new player meets on the first start of the first level: the driving keys, typed out,
/// before the intro. Closing it marks it seen in the save record. Launches straight into a level and
/// computer-driven runs never show it, so scripted runs and benchmarks go straight on.
/// </summary>
public static class FirstRaceTutorial
{
    public static bool IsDue(Prefs prefs, GameLaunch launch, bool autoplay) =>
        !prefs.tutorialShowed && prefs.lastSelectedLevel == 0 && launch.Level is null && !autoplay;

    public static bool IsDue() => Toolbox.HasServices && IsDue(Toolbox.DB.prefs, GameLaunch.Current, LevelsManager.Autoplay);

    /// <summary>Opens the tutorial once the loading screen has gone (so no letter is typed under it), and waits until it is closed.</summary>
    public static IEnumerator Run()
    {
        while (Object.FindObjectOfType<Loading>() != null) yield return null;
        var popup = Toolbox.GameManager.InstantiatePopup_Tutorial();
        while (popup != null) yield return null;
        Closed();
    }

    /// <summary>The tutorial has been closed: it is not shown again, and the HUD waits for GO as usual.</summary>
    static void Closed()
    {
        if (Toolbox.HasServices) Toolbox.DB.prefs.tutorialShowed = true;
        // Its Close brings the HUD back, which belongs to the race, not to the intro about to play.
        if (Toolbox.GameplayScript is { raceStarted: false }) Toolbox.HUDListner?.uiParent?.SetActive(false);
    }
}
