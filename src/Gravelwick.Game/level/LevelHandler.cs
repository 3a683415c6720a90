using System.Collections;
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Packages.AI;
using Gravelwick.Game.World;

namespace Gravelwick.Game.Level;

/// <summary>
/// The root of a level template: where the cars start, and the race-start sequence (the intro fly-by,
/// the 4-second countdown, the optional helicopter).
/// </summary>
public sealed class LevelHandler : Behaviour
{
    public Transform? playerSpawnPoint;
    public Transform[] aiSpawnPoints = Array.Empty<Transform>();
    public GameObject? flybyObj;
    public GameObject? raceCountdown;
    public GameObject? heliObj;
    public float heliLife = 10f;
    public DistanceCalculation? distScript;
    /// <summary>The racing line computer drivers follow.</summary>
    public AIRoute? route;

    protected override void Start()
    {
        // A new player's first race explains the keys first; the intro and the countdown wait for it.
        if (FirstRaceTutorial.IsDue()) StartCoroutine(IntroAfterTutorial());
        else BeginIntro();
    }

    IEnumerator IntroAfterTutorial()
    {
        yield return StartCoroutine(FirstRaceTutorial.Run());
        BeginIntro();
    }

    void BeginIntro()
    {
        flybyObj?.SetActive(true);
        var cam = MainCamera();
        if (cam is not null) cam.enabled = false;
    }

    static Camera? MainCamera() => Toolbox.GameplayScript?.camListner?.GetComponent<Camera>();

    public void Start_RaceCountdown()
    {
        raceCountdown?.SetActive(true);
        if (Toolbox.HasServices) Toolbox.Soundmanager.PlaySound(Toolbox.Soundmanager.raceSfx);
        Invoke(nameof(Disable_RaceCountdown), 4f);
        if (heliObj is not null)
        {
            heliObj.SetActive(true);
            Invoke(nameof(Disable_Heli), 10f);
        }
    }

    public void Disable_RaceCountdown()
    {
        raceCountdown?.SetActive(false);
        Toolbox.HUDListner?.ShowControls();
        Toolbox.GameplayScript?.StartRaceHandling();
    }

    public void Disable_Heli() => heliObj?.SetActive(false);
}
